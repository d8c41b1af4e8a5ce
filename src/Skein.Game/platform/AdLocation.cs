namespace Skein.Game.Platform;

/// <summary>A device location the privacy controller may hand the ad SDK.</summary>
public sealed record AdLocation(double Latitude, double Longitude, double Accuracy);
