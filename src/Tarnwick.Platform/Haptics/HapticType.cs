namespace Tarnwick.Platform.Haptics;

public enum HapticType { LightImpact, MediumImpact }
