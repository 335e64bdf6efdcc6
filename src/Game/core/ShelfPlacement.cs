using System.Globalization;
using System.Numerics;

namespace Supermarket.Game;

/// <summary>The saved placement of a shelf unit: position x, y, z and Euler angles x, y, z joined by "_".
/// Numbers are written in the invariant culture in their shortest round-trip form, so a value written under any
/// device number format reads back bit for bit. The reader also takes a number in the device's own format
/// ("1,5" on a German device), which is how a save written by the device's default number text looks.</summary>
public static class ShelfPlacement
{
    public static string Format(Vector3 position, Vector3 eulerAngles)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "{0}_{1}_{2}", position.X, position.Y, position.Z)
             + string.Format(c, "_{0}_{1}_{2}", eulerAngles.X, eulerAngles.Y, eulerAngles.Z);
    }

    /// <summary>Reads a placement value. False (unit still in its box) for fewer than five parts, the empty string
    /// included.</summary>
    public static bool TryRead(string? value, out Vector3 position, out Vector3 eulerAngles)
    {
        position = eulerAngles = Vector3.Zero;
        var parts = (value ?? "").Split('_');
        if (parts.Length < 5) return false;
        position = ReadTriple(parts, 0);
        eulerAngles = ReadTriple(parts, 3);
        return true;
    }

    /// <summary>Reads a value that must be whole: exactly six numbers, each finite. False for anything else.</summary>
    public static bool TryReadExact(string? value, out Vector3 position, out Vector3 eulerAngles)
    {
        position = eulerAngles = Vector3.Zero;
        var parts = (value ?? "").Split('_');
        if (parts.Length != 6) return false;
        Span<float> n = stackalloc float[6];
        for (int i = 0; i < 6; i++)
            if (!TryNumber(parts, i, out n[i])) return false;
        position = new Vector3(n[0], n[1], n[2]);
        eulerAngles = new Vector3(n[3], n[4], n[5]);
        return true;
    }

    /// <summary>Three numbers from <paramref name="first"/> on. When the first does not read as a finite number the
    /// whole triple is (0, 0, 0); a bad or missing second or third number reads as 0 on its own.</summary>
    public static Vector3 ReadTriple(string[] parts, int first)
    {
        if (!TryNumber(parts, first, out float x)) return Vector3.Zero;
        TryNumber(parts, first + 1, out float y);
        TryNumber(parts, first + 2, out float z);
        return new Vector3(x, y, z);
    }

    static bool TryNumber(string[] parts, int i, out float value)
    {
        value = 0;
        if (i >= parts.Length) return false;
        // Invariant first: that is what the game writes. The device format only gets a part the invariant refused.
        if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            && !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.CurrentCulture, out v))
            return false;
        if (!float.IsFinite(v)) return false;
        value = v;
        return true;
    }
}
