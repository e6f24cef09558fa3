using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;

namespace Tenfold.Ops.Autoplay;

/// <summary>
/// Where one can walk, as far as the player has learned it: a grid of one-metre cells over the
/// ground, each blocked where a wall, a house or a crate stands. A cell becomes known only once it
/// has been inside the minimap's circle around the player (the minimap draws the level from above)
/// or close in front of the view; a cell never shown counts as open ground until it is. Routes are
/// found over it (eight neighbours, no corner cutting) so the player walks round a building
/// instead of into it. Nothing here sees characters.
/// </summary>
internal sealed class AutoplayMap
{
    private const int N = 80;
    private const float Origin = -N / 2f;
    private const int MaxPath = N * N;

    private readonly bool[] _blocked = new bool[N * N];
    private readonly bool[] _known = new bool[N * N];
    private readonly float[] _cost = new float[N * N];
    private readonly int[] _from = new int[N * N];
    private readonly int[] _stamp = new int[N * N];
    private readonly PriorityQueue<int, float> _open = new(512);
    private readonly List<Vector3> _path = new(256);
    private int _run;

    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Cells learned so far.</summary>
    public int KnownCells { get; private set; }

    /// <summary>Learns the cells whose centres lie within <paramref name="radius"/> of a ground point (what a picture of that circle shows).</summary>
    public void Reveal(PhysicsWorld physics, Vector3 centre, float radius)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius - Origin)), x1 = Math.Min(N - 1, (int)MathF.Floor(centre.X + radius - Origin));
        int z0 = Math.Max(0, (int)MathF.Floor(centre.Z - radius - Origin)), z1 = Math.Min(N - 1, (int)MathF.Floor(centre.Z + radius - Origin));
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * N + x;
                if (_known[c]) continue;
                var at = Centre(x, z);
                if ((at.X - centre.X) * (at.X - centre.X) + (at.Z - centre.Z) * (at.Z - centre.Z) > r2) continue;
                // Knee to head height: a pipe at shoulder height stops a walker as a wall does.
                _blocked[c] = physics.CheckSphere(at + new Vector3(0, 0.9f, 0), 0.55f, DamageLayers.Obstacles)
                    || physics.CheckSphere(at + new Vector3(0, 1.45f, 0), 0.55f, DamageLayers.Obstacles);
                _known[c] = true;
                KnownCells++;
            }
    }

    /// <summary>Whether the cell at a ground point has been learned.</summary>
    public bool Knows(Vector3 p) => Cell(p) is >= 0 and var c && _known[c];

    /// <summary>A cell learned to hold something solid.</summary>
    public bool Blocked(Vector3 p) => Cell(p) is >= 0 and var c && _blocked[c];

    public void Forget()
    {
        Array.Clear(_known);
        Array.Clear(_blocked);
        KnownCells = 0;
        _path.Clear();
    }

    /// <summary>
    /// No learned obstacle on a straight walk from one ground point to another, a body's half-width
    /// to either side; the cell the walk starts in is not held against it.
    /// </summary>
    public bool LineFree(Vector3 from, Vector3 to, float halfWidth = 0.3f)
    {
        var d = to - from;
        d.Y = 0;
        float len = d.Length();
        if (len < 1e-3f) return true;
        var dir = d / len;
        var side = new Vector3(dir.Z, 0, -dir.X) * halfWidth;
        int start = Cell(from);
        for (float s = 0.3f; s <= len; s += 0.3f)
        {
            var p = from + dir * s;
            if (Hit(p, start) || Hit(p + side, start) || Hit(p - side, start)) return false;
        }
        return true;
    }

    private bool Hit(Vector3 p, int start) => Cell(p) is >= 0 and var c && c != start && _blocked[c];

    /// <summary>A route from one ground point to another, in cell centres from the first step on; false when there is none.</summary>
    public bool Plan(Vector3 from, Vector3 to)
    {
        _path.Clear();
        int start = Nearest(Cell(from)), goal = Nearest(Cell(to));
        if (start < 0 || goal < 0) return false;
        _run++;
        _open.Clear();
        _cost[start] = 0;
        _stamp[start] = _run;
        _from[start] = -1;
        _open.Enqueue(start, Heuristic(start, goal));
        int expanded = 0;
        while (_open.TryDequeue(out int c, out _) && expanded++ < MaxPath)
        {
            if (c == goal) break;
            int cx = c % N, cz = c / N;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= N || nz >= N) continue;
                    int n = nz * N + nx;
                    if (_blocked[n]) continue;
                    if (dx != 0 && dz != 0 && (_blocked[cz * N + nx] || _blocked[nz * N + cx])) continue;
                    float cost = _cost[c] + (dx != 0 && dz != 0 ? 1.4142f : 1f);
                    if (_stamp[n] == _run && cost >= _cost[n]) continue;
                    _stamp[n] = _run;
                    _cost[n] = cost;
                    _from[n] = c;
                    _open.Enqueue(n, cost + Heuristic(n, goal));
                }
        }
        if (_stamp[goal] != _run) return false;
        for (int c = goal; c != start && c >= 0; c = _from[c]) _path.Add(Centre(c % N, c / N));
        _path.Reverse();
        return true;
    }

    private static float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % N - b % N), dz = Math.Abs(a / N - b / N);
        return Math.Max(dx, dz) + 0.4142f * Math.Min(dx, dz);
    }

    private static Vector3 Centre(int x, int z) => new(Origin + x + 0.5f, 0, Origin + z + 0.5f);

    private static int Cell(Vector3 p)
    {
        int x = (int)MathF.Floor(p.X - Origin), z = (int)MathF.Floor(p.Z - Origin);
        return x < 0 || z < 0 || x >= N || z >= N ? -1 : z * N + x;
    }

    /// <summary>The cell itself when free, else the closest free one within a few metres.</summary>
    private int Nearest(int cell)
    {
        if (cell < 0) return -1;
        if (!_blocked[cell]) return cell;
        int cx = cell % N, cz = cell / N;
        for (int r = 1; r <= 4; r++)
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= N || z >= N) continue;
                    if (!_blocked[z * N + x]) return z * N + x;
                }
        return -1;
    }
}
