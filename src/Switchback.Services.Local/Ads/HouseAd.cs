namespace Switchback.Services.Local.Ads;

/// <summary>What one house ad says: a headline and a line beneath it.</summary>
public readonly record struct HouseAd(string Headline, string Detail);
