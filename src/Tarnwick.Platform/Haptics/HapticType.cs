namespace Tarnwick.Platform.Haptics;

/// <summary>The strength of a haptic pulse.</summary>
public enum HapticType { LightImpact, MediumImpact }
