namespace Koocheh.Game.Audio;

/// <summary>Slider positions (0 to 1, 1 full) to mixer attenuation in decibels.</summary>
public static class VolumeMath
{
    /// <summary>20·log10 of the position; 0 gives negative infinity (silence).</summary>
    public static float ToDecibels(float position) => 20f * MathF.Log10(Sanitize(position));

    /// <summary>A saved or dragged position brought into 0..1; anything not a number counts as full volume.</summary>
    public static float Sanitize(float position) => float.IsNaN(position) ? 1f : Math.Clamp(position, 0f, 1f);
}
