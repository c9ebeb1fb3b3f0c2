namespace Tessarune.Game;

/// <summary>
/// The battle map of the running scene. Its cells come from a small texture, one pixel per cell; the terrain
/// generator on <see cref="terrain"/> builds the ground from the same texture and answers with steep spots.
/// All cell state is static: one battle at a time.
/// </summary>
public partial class Map : Behaviour
{
    public Texture2D? tex;
    public GameObject? terrain;
    public GameObject? forestBuilder;
    public bool water = true;
    /// <summary>Red below this is water, unless a map sets a level of its own.</summary>
    public const float standardWaterLevel = 0.1f;
    public float waterLevel = standardWaterLevel;
    public Color moveHexColor = DefaultHexColor;
    public Color waterHexColor = DefaultHexColor;
    public bool useWaterHexColor;
    public string colorSetupMaterial = "";

    static int? layerMaskValue;

    /// <summary>The layers the ground height is read from: "ground", "wall" and "house".</summary>
    public static int layerMask => layerMaskValue ??= Layers.GetMask("ground", "wall", "house");

    protected override void Awake() => instance = this;

    // the last search's squad would keep the whole battle alive on the menu until the next battle
    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        squadCellsMover = null;
    }

    protected override void Start() => StartCoroutine(SetUp());

    public static Color GetMoveHexColor() => instance ? instance!.moveHexColor : DefaultHexColor;

    public static Color GetWaterHexColor() => instance ? instance!.waterHexColor : DefaultHexColor;

    public static bool ShouldUseWaterHexColor() => instance && instance!.useWaterHexColor;

    static Color DefaultHexColor => new(0.47058824f, 0.47058824f, 0.47058824f, 0.5f);

    public static void SetShadow(Cube pos, float v) => SendToTerrain("SetShadow", new Vector3(pos.x, pos.y, v));

    public static void SetRock(Cube pos) => SendToTerrain("SetRock", new Vector2(pos.x, pos.y));

    public static void SetRoad(Cube pos) => SendToTerrain("SetRoad", new Vector2(pos.x, pos.y));

    static void SendToTerrain(string message, object arg)
    {
        if (instance && instance!.terrain) instance.terrain!.SendMessage(message, arg);
    }
}
