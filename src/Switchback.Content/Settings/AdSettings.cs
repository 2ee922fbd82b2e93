using Switchback.Content.Loading;

namespace Switchback.Content.Settings;

/// <summary>The ad unit identifiers of the banner, the rewarded video and the interstitial, as ads.json holds them.</summary>
public sealed record AdSettings(string BannerId, string RewardId, string InterstitialId)
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "ads.json";

    /// <summary>Reads the three identifiers.</summary>
    public static AdSettings Read(DataNode root) => new(root.String("bannerId"), root.String("rewardId"), root.String("interstitialId"));
}
