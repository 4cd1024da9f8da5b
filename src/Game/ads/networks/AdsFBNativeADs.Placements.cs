using Taxi.Game.Ads.Config;

namespace Taxi.Game.Ads.Networks;

// Each placement's three ids and its switch (on: the AdMob medium rectangle instead of a native ad).
public sealed partial class AdsFBNativeADs
{
    /// <summary>The placement's id at <paramref name="position"/> of its chain (0 to 2); empty for an unknown placement or without a reader.</summary>
    public static string PlacementId(ReaderXMLController? reader, NAd_Placement place, int position)
    {
        if (reader is null) return "";
        return (place, position) switch
        {
            (NAd_Placement.NativeMain, 0) => reader.FB_NativeId,
            (NAd_Placement.NativeMain, 1) => reader.FB_2NativeId,
            (NAd_Placement.NativeMain, _) => reader.FB_3NativeId,
            (NAd_Placement.Loading, 0) => reader.FB_NativeId_Loading,
            (NAd_Placement.Loading, 1) => reader.FB_2NativeId_Loading,
            (NAd_Placement.Loading, _) => reader.FB_3NativeId_Loading,
            (NAd_Placement.Pause, 0) => reader.FB_NativeId_Pause,
            (NAd_Placement.Pause, 1) => reader.FB_2NativeId_Pause,
            (NAd_Placement.Pause, _) => reader.FB_3NativeId_Pause,
            (NAd_Placement.Success, 0) => reader.FB_NativeId_Success,
            (NAd_Placement.Success, 1) => reader.FB_2NativeId_Success,
            (NAd_Placement.Success, _) => reader.FB_3NativeId_Success,
            (NAd_Placement.Fail, 0) => reader.FB_NativeId_Fail,
            (NAd_Placement.Fail, 1) => reader.FB_2NativeId_Fail,
            (NAd_Placement.Fail, _) => reader.FB_3NativeId_Fail,
            (NAd_Placement.Exit, 0) => reader.FB_NativeId_Exit,
            (NAd_Placement.Exit, 1) => reader.FB_2NativeId_Exit,
            (NAd_Placement.Exit, _) => reader.FB_3NativeId_Exit,
            _ => "",
        };
    }

    /// <summary>The placement's switch: true shows the AdMob medium rectangle instead of a native ad.</summary>
    public static bool PlacementSwitch(ReaderXMLController reader, NAd_Placement place) => place switch
    {
        NAd_Placement.NativeMain => reader.checkNative,
        NAd_Placement.Loading => reader.checkNative_Loading,
        NAd_Placement.Pause => reader.checkNative_Pause,
        NAd_Placement.Success => reader.checkNative_Success,
        NAd_Placement.Fail => reader.checkNative_Fail,
        NAd_Placement.Exit => reader.checkNative_Exit,
        _ => false,
    };
}
