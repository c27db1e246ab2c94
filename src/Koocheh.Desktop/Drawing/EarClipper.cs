using System.Numerics;

namespace Koocheh.Desktop.Drawing;

/// <summary>Cuts a simple concave polygon into triangles by removing one ear at a time.</summary>
sealed class EarClipper
{
    int[] _index = new int[64];

    /// <summary>Writes three point indices per triangle into <paramref name="triangles"/>; returns how many it wrote.</summary>
    public int Triangulate(ReadOnlySpan<Vector2> p, ref int[] triangles)
    {
        int n = p.Length, written = 0;
        if (_index.Length < n) _index = new int[Math.Max(n, _index.Length * 2)];
        if (triangles.Length < 3 * n) triangles = new int[3 * n];
        for (int i = 0; i < n; i++) _index[i] = i;
        float orientation = SignedArea(p) > 0 ? 1 : -1;

        int guard = n * n;
        int at = 0;
        while (n > 3 && guard-- > 0)
        {
            int i0 = _index[(at + n - 1) % n], i1 = _index[at % n], i2 = _index[(at + 1) % n];
            if (IsEar(p, i0, i1, i2, n, orientation))
            {
                triangles[written++] = i0;
                triangles[written++] = i1;
                triangles[written++] = i2;
                Array.Copy(_index, at % n + 1, _index, at % n, n - at % n - 1);
                n--;
            }
            else at++;
        }
        // A self-touching outline can leave no ear; what remains is drawn as a fan rather than lost.
        for (int i = 1; i + 1 < n; i++)
        {
            triangles[written++] = _index[0];
            triangles[written++] = _index[i];
            triangles[written++] = _index[i + 1];
        }
        return written;
    }

    bool IsEar(ReadOnlySpan<Vector2> p, int i0, int i1, int i2, int n, float orientation)
    {
        Vector2 a = p[i0], b = p[i1], c = p[i2];
        if (MeshBuilder.Cross(b - a, c - b) * orientation <= 0) return false;
        for (int k = 0; k < n; k++)
        {
            int j = _index[k];
            if (j == i0 || j == i1 || j == i2) continue;
            if (Inside(p[j], a, b, c, orientation)) return false;
        }
        return true;
    }

    static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c, float o) =>
        MeshBuilder.Cross(b - a, q - a) * o >= 0 && MeshBuilder.Cross(c - b, q - b) * o >= 0 && MeshBuilder.Cross(a - c, q - c) * o >= 0;

    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Length; i++) s += MeshBuilder.Cross(p[i], p[(i + 1) % p.Length]);
        return s;
    }
}
