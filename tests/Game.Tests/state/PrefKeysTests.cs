/*
 * Guards the texts under which settings are stored, since a changed key would leave a player's
 * saved value unread. PrefKeys.All is compared with a fixed list, and the helpers that build a key
 * from an enum member, a mode or a vehicle number are checked at their limits. The store tests use
 * a memory backing, so nothing outlives a test.
 */
using Taxi.Engine.Storage;
using Taxi.Game.State;

namespace Taxi.Game.Tests.State;

public sealed class PrefKeysTests
{
    private static readonly string[] KeysOfTheGame =
    {
        "TotalEarning", "Vehicle", "Vehicle1", "Vehicle2", "Vehicle3", "Vehicle4", "UnlockedLevel", "UnlockedL1",
        "UnlockedL2", "Level", "Graphics", "Controls", "Sound", "Music", "privacypolicy", "freeCash", "FreeCashAdds",
        "Weather", "Mode", "Score", "UNLOCK_LEVEL", "COINS_IN_HAND", "StartAppID", "FBVideo_ID",
    };

    [Fact]
    public void The_keys_are_the_game_s_texts_each_once()
    {
        // The comparison is in sequence, so a new key has to go into KeysOfTheGame at the same
        // place it has in PrefKeys.All.
        Assert.Equal(KeysOfTheGame, PrefKeys.All.Select(k => k.Name));
        Assert.Equal(new[] { "StartAppID", "FBVideo_ID" }, PrefKeys.All.Where(k => k.Kind == SettingKind.String).Select(k => k.Name));
    }

    [Theory]
    [InlineData(GameContants.PlayPrefNames.UNLOCK_LEVEL, "UNLOCK_LEVEL", "0")]
    [InlineData(GameContants.PlayPrefNames.COINS_IN_HAND, "COINS_IN_HAND", "2000")]
    public void Play_pref_names_are_stored_under_their_member_name_never_their_number(GameContants.PlayPrefNames name, string key, string number)
    {
        var store = new SettingsStore(new MemorySettingsBacking());

        store.SetInt(PrefKeys.Of(name), 450);

        Assert.Equal(key, PrefKeys.Of(name));
        Assert.Equal(name.ToString(), PrefKeys.Of(name));
        Assert.Equal(450, store.GetInt(key));
        // UNLOCK_LEVEL has the number 0 and COINS_IN_HAND 2000; a key made by formatting the
        // number would turn up here as "0" or "2000".
        Assert.False(store.HasKey(number));
    }

    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        var store = new SettingsStore(new MemorySettingsBacking());

        foreach (var key in PrefKeys.All)
        {
            // The default is passed to the read because the store is empty; the checks after the
            // loop then pin that default to 0.
            if (key.Kind == SettingKind.Int) Assert.Equal(key.IntDefault, store.GetInt(key.Name, key.IntDefault));
            else Assert.Equal("", store.GetString(key.Name, key.StringDefault));
        }
        Assert.All(PrefKeys.All, k => Assert.Equal(0, k.IntDefault));
        Assert.Equal(0, store.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(0, store.GetInt(PrefKeys.Vehicle));
    }

    [Theory]
    [InlineData(0, "UnlockedLevel")]
    [InlineData(1, "UnlockedL1")]
    [InlineData(2, "UnlockedL2")]
    public void Each_mode_has_its_open_level_key(int mode, string key) => Assert.Equal(key, PrefKeys.UnlockedLevelsOfMode(mode));

    [Fact]
    public void Vehicles_one_to_four_have_ownership_keys()
    {
        Assert.Equal(new[] { "Vehicle1", "Vehicle2", "Vehicle3", "Vehicle4" }, Enumerable.Range(1, 4).Select(PrefKeys.OwnedVehicle));
        // Vehicle numbers start at 1 and end at 4, modes run from 0 to 2; the first number past
        // either range must throw rather than produce a key nobody reads.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.OwnedVehicle(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.UnlockedLevelsOfMode(3));
    }

    [Fact]
    public void The_settings_document_describes_every_key()
    {
        string doc = RepositoryFiles.ReadAllText("docs", "settings.md");

        // The document has to show each name in quotes inside backticks, so a key mentioned in
        // plain text does not count.
        Assert.All(PrefKeys.All, k => Assert.Contains($"`\"{k.Name}\"`", doc));
    }
}
