using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game.Content.Weather;

/// <summary>One painter per sky. Clouds are drawn on a layer seen from below, so they shrink and crowd towards the
/// horizon, where their detail fades into haze.</summary>
internal static class SkyPainters
{
    /// <summary>Towards the moon of the clear-night preset (35° up, 200° round from north), so its glow sits behind that light.</summary>
    static readonly Vector3 moon = -PresetInfo.LightForward(35f, 200f);

    public static float Clear(Vector3 d, GradientNoise n) =>
        0.88f + 0.12f * Low(d, 4f) + 0.015f * n.Fbm(Layer(d) * 0.3f, 3);

    public static float Cumulus(Vector3 d, GradientNoise n)
    {
        var p = Layer(d) * 2.2f;
        // Billows: a broad shape with rounded lumps on it.
        float shape = n.Fbm(p, 4) + 0.35f * (0.5f - MathF.Abs(n.Noise(p * 3.1f + new Vector2(7f, 1f))));
        float cover = Ramp.Smooth(0.05f, 0.32f, shape) * Detail(d);
        // Brightest on the thick, sunlit crowns, greyer at the thin edges.
        float puff = 0.88f + 0.12f * Ramp.Smooth(0.2f, 0.55f, shape);
        return Mathf.LerpUnclamped(Sky(d), puff, cover);
    }

    public static float Overcast(Vector3 d, GradientNoise n)
    {
        var p = Layer(d) * 1.6f;
        float layers = 0.78f + 0.12f * n.Fbm(p * 0.7f, 5) + 0.06f * n.Fbm(new Vector2(p.X * 0.6f, p.Y * 2.4f) + new Vector2(9f, 2f), 4);
        return Mathf.LerpUnclamped(0.9f, layers, Detail(d)) + 0.06f * Low(d, 3f);
    }

    public static float Sunset(Vector3 d, GradientNoise n)
    {
        var p = Layer(d) * 1.4f;
        // Long bands: the layer is stretched along x.
        float band = n.Fbm(new Vector2(p.X * 0.35f, p.Y * 2.2f), 5);
        float cover = Ramp.Smooth(0.0f, 0.28f, band) * Detail(d);
        // Lit from below by the low sun: dark aloft, glowing near the horizon and on the bands' lower edges.
        float glow = Low(d, 3f);
        float underside = Ramp.Smooth(0.05f, 0.3f, band - n.Fbm(new Vector2(p.X * 0.35f, p.Y * 2.2f - 0.12f), 5));
        float cloud = 0.55f + 0.4f * glow + 0.15f * underside;
        return Mathf.LerpUnclamped(0.8f + 0.2f * glow, cloud, cover);
    }

    public static float Night(Vector3 d, GradientNoise n)
    {
        // Dark enough overhead for the stars to stand out once tinted, paler towards the horizon.
        float sky = 0.08f + 0.41f * Low(d, 1f) + 0.01f * n.Fbm(Layer(d) * 0.5f, 3);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, moon), -1f, 1f)) * Rotation.Rad2Deg;
        float halo = 0.45f * MathF.Exp(-angle * angle / 60f) + 0.15f * MathF.Exp(-angle / 12f);
        float disc = Ramp.Smooth(1.8f, 1.2f, angle);
        return MathF.Max(sky + halo, disc);
    }

    /// <summary>Scatters stars over a painted night sky: many small points, thinning out down the wall, a few bigger ones.</summary>

    public static void AddStars(byte[] grey, int size)
    {
        var random = new RandomSource(7);
        int count = size * size / 100;
        for (int i = 0; i < count; i++)
        {
            int x = random.Range(1, size - 1), y = random.Range(1, size - 1);
            float wall = SkyLayout.Wall((x + 0.5f) / size, (y + 0.5f) / size);
            float keep = random.Value;
            if (keep < wall * 0.9f) continue;
            float light = 0.55f + 0.45f * MathF.Pow(random.Value, 3f);
            int at = y * size + x;
            // Rounding to bytes keeps the order of greys, so the brighter wins here just as before rounding.
            grey[at] = Math.Max(grey[at], Color32.ToByte(light));
            if (random.Value < 0.08f)
            {
                byte rim = Color32.ToByte(light * 0.6f);
                grey[at - 1] = Math.Max(grey[at - 1], rim);
                grey[at + 1] = Math.Max(grey[at + 1], rim);
                grey[at - size] = Math.Max(grey[at - size], rim);
                grey[at + size] = Math.Max(grey[at + size], rim);
            }
        }
    }

    public static float Haze(Vector3 d, GradientNoise n) =>
        0.82f + 0.18f * Low(d, 2f) + 0.025f * n.Fbm(Layer(d) * 0.2f, 3) * Detail(d);

    public static float Cirrus(Vector3 d, GradientNoise n)
    {
        // High and thin: a far layer, so it looks larger, with streaks combed along one direction.
        var p = Layer(d) * 1.2f;
        var combed = new Vector2(p.X * 0.7f + p.Y * 0.7f, (p.Y - p.X) * 5f);
        float streak = n.Fbm(combed, 5);
        float cover = 0.75f * Ramp.Smooth(0.05f, 0.45f, streak) * Detail(d);
        return Mathf.LerpUnclamped(Sky(d), 1f, cover);
    }

    public static float Storm(Vector3 d, GradientNoise n)
    {
        var p = Layer(d) * 1.6f;
        float mass = n.Fbm(p, 6);
        float heavy = 0.42f + 0.36f * Ramp.Smooth(-0.35f, 0.45f, mass) - 0.08f * Ramp.Smooth(0.1f, 0.6f, n.Fbm(p * 2.5f + new Vector2(3f, 8f), 4));
        // A paler strip low down, where light gets in under the cloud base far away.
        return Mathf.LerpUnclamped(0.7f, heavy, Detail(d)) + 0.22f * Low(d, 4f);
    }

    /// <summary>A clear sky behind clouds, lightening towards the horizon.</summary>
    static float Sky(Vector3 d) => 0.82f + 0.16f * Low(d, 4f);

    /// <summary>Where the view ray meets a cloud layer that curves down towards the horizon (as the layer over a round
    /// earth does), so the clouds crowd together low down but not without end.</summary>
    static Vector2 Layer(Vector3 d) => new Vector2(d.X, d.Z) / (MathF.Max(d.Y, 0f) + 0.3f);

    /// <summary>0 at the zenith rising to 1 at the horizon; a larger <paramref name="power"/> keeps it near the horizon.</summary>
    static float Low(Vector3 d, float power) => MathF.Pow(1f - Math.Clamp(d.Y, 0f, 1f), power);

    /// <summary>How much cloud detail shows: none at the horizon, all from about 12° up.</summary>
    static float Detail(Vector3 d) => Ramp.Smooth(0.03f, 0.2f, d.Y);
}
