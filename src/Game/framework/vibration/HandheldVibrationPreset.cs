namespace Tessary.Curatory;

/// <summary>One vibration preset: a pulse of <see cref="milliseconds"/> when enabled.</summary>
public record struct HandheldVibrationPreset(string type, long milliseconds, bool enable);
