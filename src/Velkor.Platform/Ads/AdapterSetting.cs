namespace Velkor.Platform.Ads;

/// <summary>An ad source the local network reports at initialisation.</summary>
public sealed record AdapterSetting(string Name, bool Ready);
