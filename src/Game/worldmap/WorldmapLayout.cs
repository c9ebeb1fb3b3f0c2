namespace Tessarune.Game;

/// <summary>
/// A world drawn from a seed: land in the middle of the map with sea round it, mountains, hills, woods, lakes and
/// rivers, and the twelve nations each around its capitol, every race's three in its own quarter (humans west,
/// dwarves north, elves south, greenskins east). The same seed always gives the same world.
/// </summary>
public sealed class WorldmapLayout
{
    const int nationFields = 7;
    const int placeTries = 60;
    const int minCapitolDistance = 4;
    const int rivers = 3;
    const int riverLength = 9;
    // a capitol lies within about forty degrees of its race's direction from the middle
    const float quarterCone = 0.75f;

    public readonly int width;
    public readonly int height;
    public readonly int seed;
    public readonly eField[] fields;
    public readonly eNation[] nations;
    public readonly Cube[] capitols = new Cube[(int)eNation.num];

    WorldmapLayout(int seed, int width, int height)
    {
        this.seed = seed;
        this.width = width;
        this.height = height;
        fields = new eField[width * height];
        nations = new eNation[width * height];
    }

    public eField Field(Cube c) => fields[Index(c)];

    public eNation Nation(Cube c) => nations[Index(c)];

    public bool Inside(Cube c) => c.x >= 0 && c.y >= 0 && c.x < width && c.y < height;

    int Index(Cube c) => (int)c.x + (int)c.y * width;

    /// <summary>The centre of cell c in the map's plane, as the battle map places its hexes.</summary>
    public static Vector3 Centre(Cube c) => Map.CellCentre(c);

    /// <summary>A world of empty neutral fields, to be laid out by hand.</summary>
    public static WorldmapLayout Blank(int width, int height) => new(0, width, height);

    public static WorldmapLayout Generate(int seed, int width, int height)
    {
        var w = new WorldmapLayout(seed, width, height);
        var random = new GameRandom(seed);
        w.Land(random);
        w.Rivers(random);
        w.Nations(random);
        return w;
    }

    // the rectangle of the world that every row covers, so the land lies square on the screen
    (float x0, float x1, float z0, float z1) Frame()
    {
        var first = Centre(Worldmap.At(0, height - 1));
        var last = Centre(Worldmap.At(width - 1, 0));
        return (first.X, last.X, 0f, first.Z);
    }

    /// <summary>The middle of the land's rectangle on the map's plane, and the rectangle's width and depth.</summary>
    public (Vector3 middle, Vector2 size) LandFrame()
    {
        var (x0, x1, z0, z1) = Frame();
        return (new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f), new Vector2(x1 - x0, z1 - z0));
    }

    void Land(GameRandom random)
    {
        var (x0, x1, z0, z1) = Frame();
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f, rx = (x1 - x0) / 2f, rz = (z1 - z0) / 2f;
        var bumps = Enumerable.Range(0, 6).Select(_ => (a: random.value * 6.2831855f, k: 2 + random.Range(0, 4), s: 0.05f + random.value * 0.08f)).ToArray();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = Worldmap.At(x, y);
                var p = Centre(c);
                float dx = (p.X - cx) / Math.Max(1f, rx), dz = (p.Z - cz) / Math.Max(1f, rz);
                float angle = MathF.Atan2(dz, dx);
                float coast = 0.92f + bumps.Sum(b => b.s * MathF.Sin(b.k * angle + b.a));
                float d = MathF.Sqrt(dx * dx + dz * dz);
                fields[Index(c)] = d > coast ? eField.lake : Ground(random.value, d / coast);
            }
    }

    /// <summary>High ground gathers towards the middle, woods everywhere, a lake now and then.</summary>
    static eField Ground(float roll, float fromMiddle)
    {
        float mountains = 0.1f * (1.2f - fromMiddle);
        if (roll < mountains) return eField.mountains;
        if ((roll -= mountains) < 0.12f) return eField.hills;
        if ((roll -= 0.12f) < 0.22f) return eField.forest;
        if ((roll -= 0.22f) < 0.06f) return eField.forestSmall;
        if ((roll -= 0.06f) < 0.02f) return eField.lake;
        return eField.empty;
    }

    void Rivers(GameRandom random)
    {
        for (int r = 0; r < rivers; r++)
        {
            var c = Worldmap.At(random.Range(0, width), random.Range(0, height));
            for (int step = 0; step < riverLength && Inside(c) && Field(c) != eField.lake; step++)
            {
                fields[Index(c)] = eField.river;
                c += Map.Direction(random.Range(0, 3) * 2 % 6);
            }
        }
    }

    void Nations(GameRandom random)
    {
        var (x0, x1, z0, z1) = Frame();
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
        for (int n = 1; n < (int)eNation.num; n++)
        {
            var quarter = Quarter((eNation)n);
            Cube? best = null;
            for (int t = 0; t < placeTries && best is null; t++)
            {
                var c = Worldmap.At(random.Range(1, width - 1), random.Range(1, height - 1));
                var p = Centre(c);
                var side = new Vector2(p.X - cx, p.Z - cz);
                if (Field(c) == eField.lake || nations[Index(c)] != eNation.none) continue;
                if (Vector2.Dot(Vector2.Normalize(side + new Vector2(0.001f, 0f)), quarter) < quarterCone) continue;
                bool spaced = true;
                for (int o = 1; o < n && spaced; o++) spaced = Map.Distance(capitols[o], c) >= minCapitolDistance;
                if (spaced) best = c;
            }
            // a crowded world still gives every nation a home: the first free land cell
            best ??= FirstFree();
            if (best is null) continue;
            Settle((eNation)n, best.Value, random);
        }
    }

    static Vector2 Quarter(eNation n) => (((int)n - 1) / 3) switch
    {
        0 => new Vector2(-1f, 0f),
        1 => new Vector2(0f, 1f),
        2 => new Vector2(0f, -1f),
        _ => new Vector2(1f, 0f),
    };

    Cube? FirstFree()
    {
        for (int i = 0; i < fields.Length; i++)
            if (fields[i] != eField.lake && nations[i] == eNation.none) return Worldmap.At(i % width, i / width);
        return null;
    }

    /// <summary>The capitol and the fields round it, a village among them.</summary>
    void Settle(eNation n, Cube capitol, GameRandom random)
    {
        capitols[(int)n] = capitol;
        fields[Index(capitol)] = eField.capitol;
        nations[Index(capitol)] = n;
        int owned = 1;
        bool village = false;
        foreach (var c in Map.HexesInRange(capitol, 2).OrderBy(c => Map.Distance(c, capitol)).ThenBy(_ => random.value))
        {
            if (owned >= nationFields) break;
            if (!Inside(c) || nations[Index(c)] != eNation.none || !Worldmap.IsEnterable(fields[Index(c)])) continue;
            nations[Index(c)] = n;
            if (!village && fields[Index(c)] == eField.empty)
            {
                fields[Index(c)] = eField.village;
                village = true;
            }
            owned++;
        }
    }
}
