namespace Sdk.Ads;

/// <summary>Where an ad object stands between its requests and its showing.</summary>
internal enum AdLoadState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Used,
}
