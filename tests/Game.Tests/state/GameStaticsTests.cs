using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.State;

namespace Taxi.Game.Tests.State;

/// <summary>A new session starts from the state a new process has, whatever the last run left in class-level fields.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameStaticsTests : IDisposable
{
    public GameStaticsTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void A_new_session_puts_back_every_class_level_field_of_the_game()
    {
        var fields = ClassLevelFields();
        // Properties and events keep their values in fields of their own; those count too.
        Assert.Contains(fields, f => f.DeclaringType == typeof(MainAdsManagerController) && f.Name == nameof(MainAdsManagerController.videocomplete));
        Assert.Contains(fields, f => f.DeclaringType == typeof(ConfigPassPhrase) && f.Name.Contains(nameof(ConfigPassPhrase.CommandLineValue), StringComparison.Ordinal));
        var before = fields.Select(f => f.GetValue(null)).ToArray();
        var changed = new object?[fields.Count];
        for (int i = 0; i < fields.Count; i++)
        {
            changed[i] = Substitute(fields[i].FieldType, before[i]);
            fields[i].SetValue(null, changed[i]);
            Assert.False(Equals(before[i], fields[i].GetValue(null)), $"{Name(fields[i])} could not be changed for the test");
        }

        using var host = new HeadlessHost();
        _ = new GameSession(host);

        var missed = new List<string>();
        for (int i = 0; i < fields.Count; i++)
            if (!CameBack(before[i], changed[i], fields[i].GetValue(null))) missed.Add(Name(fields[i]));
        Assert.Empty(missed);
    }

    [Fact]
    public void What_a_run_adds_to_a_list_is_gone_in_the_next_run_and_the_one_after()
    {
        using var host = new HeadlessHost();
        ReaderXMLController.adorderhandler.add_data(0, "admob", 0);
        var filled = ReaderXMLController.adorderhandler;

        _ = new GameSession(host);
        Assert.NotSame(filled, ReaderXMLController.adorderhandler);
        Assert.Empty(ReaderXMLController.adorderhandler.instance.ad_list);
        Assert.Single(filled.instance.ad_list);

        // The second run's list is filled in place: the third still starts empty.
        ReaderXMLController.adorderhandler.add_data(3, "fb", 0);
        GameContants.UnlockedVehiclesStatus[3] = true;
        _ = new GameSession(host);
        Assert.Empty(ReaderXMLController.adorderhandler.instance.ad_list);
        Assert.False(GameContants.UnlockedVehiclesStatus[3]);
    }

    /// <summary>Every static field of the game that is not read-only or a constant, outside types the compiler made.</summary>
    private static List<FieldInfo> ClassLevelFields() => typeof(GameSession).Assembly.GetTypes()
        .Where(t => !t.ContainsGenericParameters && !MadeByCompiler(t))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsInitOnly && !f.IsLiteral)
        .ToList();

    private static bool MadeByCompiler(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.DeclaringType is { } outer && MadeByCompiler(outer);

    private static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    /// <summary>A value of <paramref name="type"/> other than <paramref name="current"/>.</summary>
    private static object? Substitute(Type type, object? current)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return Substitute(inner, current);
        if (type == typeof(bool)) return !(bool)(current ?? false);
        if (type == typeof(string)) return current + " changed";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 1, type, System.Globalization.CultureInfo.InvariantCulture);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, ((Array?)current)?.Length + 1 ?? 1);
        if (typeof(Delegate).IsAssignableFrom(type)) return Handler(type);
        var concrete = type.IsAbstract || type.IsInterface
            ? type.Assembly.GetTypes().First(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            : type;
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>A handler of the delegate type that does nothing.</summary>
    private static Delegate Handler(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>The field holds what it held before the test: the same value, or for a reference a copy with the same
    /// contents, and never the value the test put there.</summary>
    private static bool CameBack(object? before, object? changed, object? now)
    {
        if (before is null) return now is null;
        if (now is null || ReferenceEquals(now, changed) || now.GetType() != before.GetType()) return false;
        if (before is Array a) return a.Cast<object?>().SequenceEqual(((Array)now).Cast<object?>());
        return before.GetType().IsValueType || before is string || before is Delegate ? Equals(before, now) : true;
    }
}
