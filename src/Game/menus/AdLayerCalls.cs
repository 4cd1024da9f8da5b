using System.Reflection;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>
/// The menus' call into the part of the ad layer that may not be in the game yet: the reward-video waterfall. It
/// is found by name on its live instance; while it is missing the call is skipped and reported as not made, so the
/// screen shows its fallback. Replace with a direct call once the waterfall is always present.
/// </summary>
internal static class AdLayerCalls
{
    private const string WaterfallClass = "MainAdsManagerController";
    private const string CompletionEvent = "videocomplete";
    private const string ShowVideo = "show_AD_Video";

    /// <summary>
    /// Clears every handler of the waterfall's completion event, subscribes <paramref name="onCompleted"/> (an
    /// instance method with the (sender, event data) signature) and asks for a reward video. False when the
    /// waterfall is not up.
    /// </summary>
    public static bool RequestRewardVideo(GameHost host, Component owner, string onCompleted)
    {
        var type = FindType(WaterfallClass);
        if (type?.GetField("instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is not Component { IsDestroyed: false } waterfall)
            return false;
        var completion = type.GetEvent(CompletionEvent, BindingFlags.Public | BindingFlags.Static);
        var show = type.GetMethod(ShowVideo, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        var handler = owner.GetType().GetMethod(onCompleted, BindingFlags.Public | BindingFlags.Instance);
        if (completion?.EventHandlerType is not { } handlerType || show is null || handler is null) return false;
        // A field-like event keeps its handlers in a field of its own name: clearing it removes every one.
        type.GetField(CompletionEvent, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static)?.SetValue(null, null);
        completion.AddEventHandler(null, Delegate.CreateDelegate(handlerType, owner, handler));
        Invoke(host, waterfall, show);
        return true;
    }

    private static void Invoke(GameHost host, object target, MethodInfo method)
    {
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            host.Log.Error($"{method.DeclaringType?.Name}.{method.Name} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    private static Type? FindType(string name)
    {
        foreach (var type in typeof(AdLayerCalls).Assembly.GetTypes())
            if (type.Name == name) return type;
        return null;
    }
}
