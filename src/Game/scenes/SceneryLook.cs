namespace Tessarune.Game;

/// <summary>How a battle map is dressed: the ground, woods and rocks, light, fog, colour style and weather.</summary>
internal sealed record SceneryLook
{
    public string terrain { get; init; } = "Teren_green";
    public string[] forests { get; init; } = new[] { "Green_Pines", "Green_Oaks", "Green_Mixed" };
    public int rockWeather { get; init; }
    public string colorStyle { get; init; } = "COLOR_STYLE_1";
    /// <summary>A weather template made at the camera's pivot, or none.</summary>
    public string? weather { get; init; }
    public Color ambient { get; init; } = new(0.42f, 0.45f, 0.5f, 1f);
    public Color sunColor { get; init; } = new(1f, 0.95f, 0.86f, 1f);
    public float sunIntensity { get; init; } = 0.85f;
    public Color distantFog { get; init; } = new(0.64f, 0.73f, 0.8f, 1f);
    public Color fogColor { get; init; } = new(0.86f, 0.89f, 0.93f, 1f);
    public Color water { get; init; } = new(0.22f, 0.4f, 0.5f, 0.8f);
    /// <summary>The decals' tint: grass tufts and flowers are muted on darker ground.</summary>
    public Color decals { get; init; } = Color.white;
    public float fogBase { get; init; } = 2.3f;
    public float fogHeight { get; init; } = 1.5f;

    /// <summary>Where the battle camera's pivot starts, its heading and its zoom (0 near and steep, 1 far and flat).</summary>
    public Vector3 lookHere { get; init; } = new(76f, 2f, 30f);
    public float heading { get; init; }
    public float zoom { get; init; } = 1f;

    /// <summary>Banners: the cell, the heading and the team whose colours they wear.</summary>
    public (int x, int y, float yaw, eTeam team)[] banners { get; init; } = new[] { (9, 9, 200f, eTeam.humanPlayer) };
    /// <summary>
    /// Houses from "House/Houses/": the template, the cell of its back end and its heading (snapped to a hex side,
    /// the house's second cell ahead of the first). The meadow's hamlet stands south of the road, east of the rocks.
    /// </summary>
    public (string house, int x, int y, float yaw)[] houses { get; init; } =
    {
        ("Inn", 13, 6, 90f), ("Farmhouse", 15, 4, 90f), ("Townhouse", 16, 6, 30f), ("Barn", 11, 3, 90f), ("Cottage", 8, 6, 150f),
    };
    public (int x, int y)[] reedCells { get; init; } = new[] { (2, 5), (6, 2), (7, 6), (3, 7) };

    public static readonly SceneryLook clear = new();

    public static readonly SceneryLook rain = new()
    {
        terrain = "Teren_mud",
        forests = new[] { "Mud_Willows" },
        rockWeather = 4,
        colorStyle = "COLOR_STYLE_2",
        weather = "Weather/Rain",
        ambient = new Color(0.5f, 0.52f, 0.56f, 1f),
        sunColor = new Color(0.85f, 0.88f, 0.92f, 1f),
        sunIntensity = 0.7f,
        distantFog = new Color(0.45f, 0.5f, 0.55f, 1f),
        fogColor = new Color(0.6f, 0.64f, 0.68f, 1f),
        water = new Color(0.28f, 0.33f, 0.3f, 0.85f),
        decals = new Color(0.62f, 0.6f, 0.52f, 1f),
        fogBase = 2.5f,
        fogHeight = 1.5f,
    };

    public static readonly SceneryLook snow = new()
    {
        terrain = "Teren_green_noWater",
        forests = new[] { "Snow_Pines", "Snow_Dead" },
        rockWeather = 1,
        colorStyle = "COLOR_STYLE_13",
        weather = "Weather/Snow",
        ambient = new Color(0.55f, 0.58f, 0.64f, 1f),
        sunColor = new Color(0.9f, 0.94f, 1f, 1f),
        distantFog = new Color(0.78f, 0.82f, 0.88f, 1f),
        fogColor = new Color(0.9f, 0.92f, 0.96f, 1f),
        water = new Color(0.5f, 0.6f, 0.68f, 0.85f),
        decals = new Color(0.8f, 0.8f, 0.78f, 1f),
    };

    public static readonly SceneryLook desert = new()
    {
        terrain = "Teren_desert",
        forests = new[] { "Desert_Palms", "Desert_Acacias" },
        rockWeather = 2,
        colorStyle = "COLOR_STYLE_10",
        sunColor = new Color(1f, 0.92f, 0.76f, 1f),
        sunIntensity = 0.95f,
        distantFog = new Color(0.86f, 0.78f, 0.62f, 1f),
        fogColor = new Color(0.95f, 0.88f, 0.74f, 1f),
        water = new Color(0.2f, 0.45f, 0.45f, 0.8f),
        decals = new Color(0.7f, 0.62f, 0.45f, 1f),
    };

    public static readonly SceneryLook rocky = desert with
    {
        terrain = "Teren_rocky_desert",
        forests = new[] { "Desert_Acacias" },
        rockWeather = 5,
        colorStyle = "COLOR_STYLE_7",
        distantFog = new Color(0.8f, 0.66f, 0.56f, 1f),
        fogColor = new Color(0.9f, 0.8f, 0.72f, 1f),
    };

    public static readonly SceneryLook scorched = new()
    {
        terrain = "Teren_scorched",
        forests = new[] { "Scorched_Dead" },
        rockWeather = 3,
        colorStyle = "COLOR_STYLE_14",
        ambient = new Color(0.5f, 0.42f, 0.4f, 1f),
        sunColor = new Color(1f, 0.75f, 0.6f, 1f),
        distantFog = new Color(0.42f, 0.32f, 0.3f, 1f),
        fogColor = new Color(0.55f, 0.42f, 0.38f, 1f),
        water = new Color(0.3f, 0.22f, 0.18f, 0.85f),
        decals = new Color(0.45f, 0.4f, 0.36f, 1f),
    };

    /// <summary>Wet ground and willows without the rain.</summary>
    public static readonly SceneryLook mud = rain with { weather = null, colorStyle = "COLOR_STYLE_8" };

    /// <summary>Dry summer grass, a dusk light.</summary>
    public static readonly SceneryLook dry = new()
    {
        terrain = "Teren_green_noWater",
        forests = new[] { "Green_Oaks", "Green_Mixed" },
        colorStyle = "COLOR_STYLE_6",
        sunColor = new Color(1f, 0.86f, 0.75f, 1f),
        distantFog = new Color(0.7f, 0.6f, 0.62f, 1f),
        fogColor = new Color(0.85f, 0.78f, 0.78f, 1f),
    };

    /// <summary>The humans' paved country in a golden light.</summary>
    public static readonly SceneryLook farmland = new()
    {
        terrain = "Teren_green_base_human",
        forests = new[] { "Green_Oaks" },
        colorStyle = "COLOR_STYLE_10",
    };

    /// <summary>Deep woods under a pale old light.</summary>
    public static readonly SceneryLook forest = new()
    {
        forests = new[] { "Green_Pines", "Green_Mixed" },
        colorStyle = "COLOR_STYLE_3",
        ambient = new Color(0.38f, 0.44f, 0.42f, 1f),
        distantFog = new Color(0.5f, 0.62f, 0.56f, 1f),
        fogColor = new Color(0.7f, 0.8f, 0.74f, 1f),
    };

    /// <summary>The looks a mission description may name.</summary>
    public static readonly IReadOnlyDictionary<string, SceneryLook> named = new Dictionary<string, SceneryLook>
    {
        ["clear"] = clear, ["rain"] = rain, ["snow"] = snow, ["desert"] = desert, ["rocky"] = rocky, ["scorched"] = scorched,
        ["mud"] = mud, ["dry"] = dry, ["farmland"] = farmland, ["forest"] = forest,
    };
}
