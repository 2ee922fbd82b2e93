namespace Switchback.Services.Local.Ads;

/// <summary>What one house ad says: a headline and a line beneath it, and whether it sells a car or the best score to beat.</summary>
public readonly record struct HouseAd(string Headline, string Detail, bool AboutACar = false);
