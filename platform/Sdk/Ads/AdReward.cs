namespace Sdk.Ads;

/// <summary>What a rewarded video grants when it has been watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);
