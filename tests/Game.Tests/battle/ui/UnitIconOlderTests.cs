/*
 * Covers two other displays of a squad's state. OlderIcon instantiates the template under the
 * squad, and Button assembles a squad button by hand; both set the colour before SetUnit, which
 * applies it. Tests then read materials, renderers and transforms, either at once for what SetUnit
 * does or after stepping for what the periodic check and the per-frame update do.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The older floating icon from its template and the squad button: badge colour, soldier count and bar.</summary>
public class UnitIconOlderTests : BattleTest
{
    public UnitIconOlderTests() => MUI_data.Set(eCheck.lowEndPlatform, false);

    static UnitIcon_Floating OlderIcon(Unit u)
    {
        var template = Resources.Load<GameObject>("Units/Unit_Icon_Old")!;
        // The squad's transform is the parent, so the height test reads a local position.
        var go = EngineObject.Instantiate(template, u.transform);
        var icon = go.GetComponent<UnitIcon_Floating>()!;
        icon.color = Color.blue;
        icon.SetUnit(u);
        return icon;
    }

    [Fact]
    public void TheTemplateHasABadgeABarAndAMaterialForEachCountFromTwoToNine()
    {
        var icon = OlderIcon(Squad(3, 3));
        Assert.Equal(8, icon.mat.Length);
        Assert.All(icon.mat, m => Assert.Equal("UnitIcon", m.shader.name));
        Assert.NotNull(icon.progress);
        Assert.NotNull(icon.counter);
        Assert.NotNull(icon.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
    }

    /// <summary>
    /// The material index is the count minus two: 5 soldiers use index 3. The -1 stands for a
    /// hidden counter, as a single soldier has no material.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    [InlineData(9, 7)]
    public void TheCountShowsItsMaterialFromTwoSoldiersUp(int soldiers, int material)
    {
        var u = Squad(3, 3, count: soldiers);
        var icon = OlderIcon(u);
        Assert.Equal(material >= 0, icon.counter!.enabled);
        if (material >= 0) Assert.Same(icon.mat[material], icon.counter.sharedMaterial);
    }

    [Fact]
    public void ACountPastTheMaterialsIsHiddenAndSaidSo()
    {
        // Twelve soldiers would need index 10, past the eight materials, so the counter is
        // switched off and the log names the count.
        var icon = OlderIcon(Squad(3, 3, count: 12));
        Assert.False(icon.counter!.enabled);
        Assert.Contains(log, l => l.text.Contains("no soldier-count material for 12"));
    }

    [Fact]
    public void TheBarFollowsTheConditionWithinASecondAndTheBadgeGreysAfterThePlayersTurn()
    {
        var u = Squad(3, 3, hp: 90f);
        var icon = OlderIcon(u);
        // The badge's material is fetched once and read again after the wait, so the check must
        // recolour this same material.
        var badge = icon.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal(1f, icon.progress!.material!.GetFloat("_progress"));
        Assert.Equal(Color.blue, badge.GetColor("_Color1"));
        u.HP = 30f;
        u.endTurn = true;
        Step(70);
        // 30 of 90 hit points leaves a third of the bar.
        Assert.Equal(1f / 3f, icon.progress.material!.GetFloat("_progress"), 5);
        Assert.Equal(UnitIcon_Floating_New.spentColor, badge.GetColor("_Color1"));
    }

    [Fact]
    public void AnEnemysOlderIconKeepsItsBadge()
    {
        var icon = OlderIcon(Squad(3, 3, eParty.enemy));
        // For an enemy the icon's own blue is not written at all: the material has no _Color1
        // value set on it.
        Assert.False(icon.GetComponent<MeshRenderer>()!.sharedMaterial!.TryGetColor("_Color1", out _));
    }

    /// <summary>
    /// Low-end has its own width of 2.2 here, and a simple squad lowers the height to 0 while its
    /// width still follows the zoom.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false, 1.4f, 2f)]
    [InlineData(0.8f, false, false, 2.5f, 0.5f)]
    [InlineData(0.5f, true, false, 2.2f, 0.5f)]
    [InlineData(0.8f, false, true, 2.5f, 0f)]
    public void TheOlderIconsSizeAndHeightFollowTheZoom(float zoom, bool lowEnd, bool simple, float width, float height)
    {
        var u = Squad(3, 3);
        u.simple = simple;
        var icon = OlderIcon(u);
        MUI_data.Set(eCheck.lowEndPlatform, lowEnd);
        CameraMove.zoom = zoom;
        Step(1);
        // The icon is twice as tall as wide, so a width of 1.4 gives a Y scale of 2.8.
        Assert.Equal(new Vector3(width, 2f * width, width), icon.transform.localScale);
        Assert.Equal(height, icon.transform.localPosition.Y);
    }

    static UnitIcon Button(Unit u)
    {
        var go = new GameObject("Squad button");
        var back = new GameObject("Background");
        back.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        back.AddComponent<MeshRenderer>().sharedMaterial = new Material("UnitIcon");
        // The background starts inactive, so finding it active later shows that the button
        // switched it on.
        back.SetActive(false);
        var button = go.AddComponent<UnitIcon>();
        button.bkg = back;
        button.color = Color.red;
        // SetUnit comes last because it uses the background and colour assigned above.
        button.SetUnit(u);
        return button;
    }

    [Fact]
    public void TheButtonShowsItsBackgroundInItsColourForAnySquad()
    {
        // An enemy squad is used because the older icon leaves an enemy's badge unpainted, while
        // the button colours its background for either side.
        var button = Button(Squad(3, 3, eParty.enemy));
        Assert.True(button.bkg!.activeSelf);
        Assert.Equal(Color.red, button.bkg.GetComponent<MeshRenderer>()!.material!.GetColor("_Color1"));
    }

    [Fact]
    public void AClickOnTheButtonLooksAtTheSquadAndSelectsIt()
    {
        var u = Squad(5, 5);
        var button = Button(u);
        // The handler is found by its name at run time, so renaming Click would break this without
        // a compile error.
        button.gameObject.SendMessage("Click");
        Assert.Same(u, FightManager.selected);
        Assert.Equal(u.transform.position, CameraMove.moveToPos);
    }

    [Fact]
    public void TheButtonGoesAtTheCheckAfterItsSquadHasNoHitPointsLeft()
    {
        var u = Squad(3, 3);
        var button = Button(u);
        // The first wait shows that the button survives its check while the squad lives; only the
        // second, with no hit points left, may remove it.
        Step(70);
        Assert.True(button);
        u.HP = 0f;
        Step(70);
        Assert.False(button);
    }
}
