using System.Globalization;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

public sealed partial class CarSelection
{
    /// <summary>Where the cash notice rests while it is out of sight (local x).</summary>
    public const float NoticeAwayX = -1000f;

    /// <summary>Shown over the stand while the shown vehicle is locked.</summary>
    public GameObject? lockedLook;

    /// <summary>Per vehicle: the price on its tag while it is for sale, and the OWNED mark once it is bought.</summary>
    public GameObject?[] forSaleLooks = Array.Empty<GameObject?>();
    public GameObject?[] ownedLooks = Array.Empty<GameObject?>();

    /// <summary>Each bought vehicle's tag says OWNED instead of its price.</summary>
    private void ShowOwnership()
    {
        for (int i = 1; i <= 3 && i < ownedLooks.Length; i++)
        {
            bool owned = Settings.GetInt(PrefKeys.OwnedVehicle(i + 1)) != 0;
            ownedLooks[i]?.SetActive(owned);
            if (i < forSaleLooks.Length) forSaleLooks[i]?.SetActive(!owned);
        }
    }

    /// <summary>The line of the cash notice that says how much is needed.</summary>
    public Text? insuficientCashText;

    /// <summary>Buys the shown vehicle when the cash is more than its price; otherwise the notice tells the player why not.</summary>
    public void BuyFun()
    {
        if (isLocked) showDialogs();
    }

    private void showDialogs()
    {
        int price = PriceOf(activeObjectIdx);
        if (price >= 0)
        {
            string key = PrefKeys.OwnedVehicle(activeObjectIdx + 1);
            int cash = Settings.GetInt(PrefKeys.TotalEarning);
            if (price < cash && Settings.GetInt(key) == 0)
            {
                Settings.SetInt(PrefKeys.TotalEarning, cash - price);
                Settings.SetInt(key, 1);
                playbtn?.SetActive(true);
                buyBtn?.SetActive(false);
                isLocked = false;
                lockedLook?.SetActive(false);
                return;
            }
        }
        ShowCashNotice(price);
    }

    /// <summary>The price of the vehicle at <paramref name="index"/> 1, 2 or 3; -1 for any other.</summary>
    private int PriceOf(int index) => index switch
    {
        1 => Vehicle2Price,
        2 => Vehicle3Price,
        3 => Vehicle4Price,
        _ => -1,
    };

    /// <summary>Slides the notice in (1 s), leaves it for 2 s and slides it out (1 s). A new press starts it over.</summary>
    private void ShowCashNotice(int price)
    {
        if (insuficientCash is not { } notice) return;
        if (insuficientCashText is not null && price >= 0)
        {
            insuficientCashText.Value = "This car needs more than $ " + price.ToString("N0", CultureInfo.InvariantCulture)
                + ". Win levels or watch a video for free cash.";
        }
        Tween.StopAll(notice);
        Tween.MoveTo(notice, 'x', 0f, 1f).SetLocal().SetEase(Ease.InOutBounce).SetLoop(LoopType.None);
        Tween.MoveTo(notice, 'x', NoticeAwayX, 1f).SetLocal().SetDelay(3f).SetEase(Ease.Linear).SetLoop(LoopType.None);
    }

    /// <summary>Stores the shown vehicle (1-based) and goes on to the mode screen; nothing happens while it is locked.</summary>
    public void NextBtnFun()
    {
        if (isLocked) return;
        loading?.SetActive(true);
        Settings.SetInt(PrefKeys.Vehicle, activeObjectIdx + 1);
        Scenes.LoadScene(MissionsScene);
    }
}
