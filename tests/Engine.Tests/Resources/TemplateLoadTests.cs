/*
 * Checks that a sound template file becomes an object tree with all its values, and how that tree
 * behaves afterwards. Most tests start from LoadKnight, which loads one large template and insists
 * on an empty error log, then look at one aspect: plain values, references within the file, or
 * references to other resources. The loaded tree is a cached template that does not wake and is
 * not found among live objects. Instantiate turns it into a live copy whose inner references point
 * into the copy, while other resources stay shared.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

// the folder's namespace would otherwise hide the engine's class of the same name

public class TemplateLoadTests : ContentTest
{
    /// <summary>
    /// Slack on the quaternion dot product, not on an angle. The product is the cosine of half the
    /// angle between two rotations, so 1e-5 lets them differ by about half a degree.
    /// </summary>
    const float Eps = 1e-5f;

    /// <summary>
    /// Checking Errors here makes a test fail at the load, with the logged reason at hand, rather
    /// than later on some value that was not set.
    /// </summary>
    GameObject LoadKnight()
    {
        var go = Resources.Load<GameObject>("Units/Knight");
        Assert.NotNull(go);
        Assert.Empty(Errors);
        return go;
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. Both arguments need unit length for a result near 1 to mean equal rotations.
    /// </summary>
    static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ObjectPropertiesAndTreeAreRead()
    {
        var root = LoadKnight();
        var body = root.transform.Find("Body")!;
        var hand = root.transform.Find("Body/Hand")!;
        var shield = root.transform.Find("Shield")!;

        Assert.Equal("Unit_Knight_1", root.name);
        Assert.True(root.isTemplateObject);
        Assert.Equal(Layers.NameToLayer("unit"), root.layer);
        Assert.Equal("hexMove", root.tag);
        Assert.Equal(new Vector3(1, 2, 3), root.transform.localPosition);
        AssertClose(EulerMath.FromEuler(0, 90, 0), root.transform.localRotation);
        Assert.Equal(new Vector3(2, 2, 2), root.transform.localScale);
        // Enumerating a transform gives its direct children in file order; Hand sits below Body
        // and so is not listed.
        Assert.Equal(new[] { "Body", "Shield" }, root.transform.Select(t => t.name));
        Assert.Equal(11, body.gameObject.layer);
        Assert.Equal(new Vector3(0, 1, 0), body.localPosition);
        Assert.Equal("Untagged", body.gameObject.tag);
        AssertClose(Quaternion.Identity, hand.localRotation);
        Assert.True(hand.gameObject.activeSelf);
        Assert.False(shield.gameObject.activeSelf);
        Assert.Equal(31, shield.gameObject.layer);
    }

    [Fact]
    public void ScalarsEnumsVectorsAndColoursAreRead()
    {
        var u = LoadKnight().GetComponent<FixtureUnit>()!;

        Assert.Equal(120, u.hp);
        Assert.Equal(2.5f, u.speed);
        Assert.Equal(80.25, u.weight);
        // Above 2,147,483,647, the largest int, so reading the number through 32 bits would fail
        // here.
        Assert.Equal(5_000_000_000L, u.gold);
        Assert.Equal((byte)3, u.level);
        Assert.True(u.flying);
        Assert.Equal("Sir Knight", u.title);
        Assert.Equal(FixtureKind.Archer, u.kind);
        Assert.Equal(FixtureKind.Knight, u.otherKind); // not in the file: the default stays
        Assert.Equal(FixtureTraits.Fire | FixtureTraits.Poison, u.traits);
        Assert.Equal(new Vector2(0.25f, 0.75f), u.uv);
        Assert.Equal(new Vector3(1, -2, 3.5f), u.offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), u.extra);
        // A quarter turn about z: sine and cosine of 45 degrees are both about 0.7071.
        AssertClose(new Quaternion(0, 0, 0.70710677f, 0.70710677f), u.facing);
        AssertClose(EulerMath.FromEuler(0, 180, 0), u.turn);
        Assert.Equal(new Color(1, 0.5f, 0, 1), u.tint);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), u.shade);
        Assert.Equal(new[] { 10, 20, 30 }, u.costs);
        Assert.Equal(42, u.Secret);
        Assert.Equal(9, u.armour);
    }

    [Fact]
    public void RefsPointIntoTheSameFile()
    {
        var root = LoadKnight();
        var u = root.GetComponent<FixtureUnit>()!;
        var body = root.transform.Find("Body")!;
        var handPart = root.transform.Find("Body/Hand")!.GetComponent<FixturePart>()!;
        var shieldPart = root.transform.Find("Shield")!.GetComponent<FixturePart>()!;

        // The type of the field decides what a reference yields: self gets the game object, body
        // the transform and weapon the component found on the object named.
        Assert.Same(root, u.self);
        Assert.Same(body, u.body);
        Assert.Same(handPart, u.weapon);
        Assert.Equal(new[] { body.gameObject, handPart.gameObject }, u.marks);
        Assert.Equal(new[] { handPart, shieldPart }, u.parts);
        // References inside a nested serializable class are resolved as well, not just those
        // directly on the component.
        Assert.Same(shieldPart.gameObject, u.stats.target);
        // "" is the file's root, also from a grandchild and from an inactive child
        Assert.Same(u, handPart.owner);
        Assert.Same(u, shieldPart.owner);
        Assert.Equal("sword", handPart.label);
    }

    [Fact]
    public void NestedSerializableClassesAndListsAreRead()
    {
        var u = LoadKnight().GetComponent<FixtureUnit>()!;

        Assert.Equal(7, u.stats.hp);
        Assert.Equal(new[] { 1.5f, 2f }, u.stats.armour);
        Assert.Equal(FixtureKind.Knight, u.stats.kind);
        Assert.Equal(new[] { 1, 2 }, u.waves.Select(w => w.hp));
        Assert.Equal(FixtureKind.Archer, u.waves[1].kind); // by number
    }

    [Fact]
    public void ResRefsLoadOtherResourcesOfTheFieldsType()
    {
        var u = LoadKnight().GetComponent<FixtureUnit>()!;
        var material = Resources.Load<Material>("Party/hexPlayer");
        var icon = Resources.Load<GameObject>("Units/Icon");

        Assert.NotNull(material);
        // The reference in the file and the direct call must give one instance, so both have to go
        // through the same cache.
        Assert.Same(material, u.material);
        Assert.Same(icon, u.icon);
        // engine components take their values through properties
        var renderer = icon!.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.enabled);
        Assert.Same(material, renderer.sharedMaterial);
    }

    /// <summary>
    /// The three frames give the engine the chance to wake the tree by mistake. The searches then
    /// confirm that templates stay out of the live objects.
    /// </summary>
    [Fact]
    public void TemplatesNeverWake()
    {
        var root = LoadKnight();
        Engine.StepFrames(3);

        Assert.Equal(0, root.GetComponent<FixtureUnit>()!.awakeCount);
        Assert.Null(GameObject.Find("Unit_Knight_1"));
        Assert.Empty(EngineObject.FindObjectsOfType<FixtureUnit>(true));
    }

    [Fact]
    public void CacheAnswersTheSameInstance()
    {
        var first = LoadKnight();

        Assert.Same(first, Resources.Load<GameObject>("Units/Knight"));
        // Asking for a component type answers the component on the cached template, not on a
        // second load of the file.
        Assert.Same(first.GetComponent<FixtureUnit>(), Resources.Load<FixtureUnit>("Units/Knight"));
        Assert.Same(first, Resources.Load("Units/Knight", typeof(GameObject)));
    }

    [Fact]
    public void ExistsAnswersByKindWithoutLogging()
    {
        Assert.True(Resources.Exists<GameObject>("Units/Knight"));
        Assert.True(Resources.Exists<FixtureUnit>("Units/Knight"));
        Assert.True(Resources.Exists<Material>("Party/hexPlayer"));
        Assert.False(Resources.Exists<Material>("Units/Knight"));
        Assert.False(Resources.Exists<GameObject>("Units/Missing"));
        // Looks at the whole log and not just Errors, so a question about a missing resource may
        // not even leave a warning.
        Assert.Empty(log);
    }

    /// <summary>
    /// The first template is still held by the test when the cache lets go of it. Code that keeps a
    /// template across an unload therefore has a different object from later loads.
    /// </summary>
    [Fact]
    public void UnloadingMakesAFreshTemplate()
    {
        var first = LoadKnight();
        Resources.UnloadUnusedAssets();

        var second = Resources.Load<GameObject>("Units/Knight");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void ByteOrderMarkBeforeTheJsonIsAccepted()
    {
        var go = Resources.Load<GameObject>("Units/Bom");

        Assert.Equal("hexAttack", go?.tag);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Three rules meet here: references into the template's tree move to the matching object in
    /// the copy, plain nested objects are duplicated, and references out of the tree are kept as
    /// they are.
    /// </summary>
    [Fact]
    public void InstantiateRemapsRefsIntoTheCopy()
    {
        var template = LoadKnight();
        var copy = EngineObject.Instantiate(template);
        var u = copy.GetComponent<FixtureUnit>()!;
        var body = copy.transform.Find("Body")!;
        var handPart = copy.transform.Find("Body/Hand")!.GetComponent<FixturePart>()!;
        var shield = copy.transform.Find("Shield")!;

        Assert.False(copy.isTemplateObject);
        Assert.Equal("Unit_Knight_1(Clone)", copy.name);
        Assert.Same(copy, u.self);
        Assert.Same(body, u.body);
        Assert.Same(handPart, u.weapon);
        Assert.Equal(new[] { handPart, shield.GetComponent<FixturePart>()! }, u.parts);
        Assert.Same(u, handPart.owner);
        Assert.Same(shield.gameObject, u.stats.target);
        // If stats were shared, a change to one unit's values would reach the template and every
        // copy made from it.
        Assert.NotSame(template.GetComponent<FixtureUnit>()!.stats, u.stats);
        Assert.Equal(7, u.stats.hp);
        Assert.Equal(42, u.Secret);
        Assert.Equal(9, u.armour); // set through a property, copied all the same
        // resources are outside the tree and stay shared
        Assert.Same(template.GetComponent<FixtureUnit>()!.material, u.material);
        Assert.Same(Resources.Load<GameObject>("Units/Icon"), u.icon);
        // the copy is live: it woke with its values in place, the inactive child stays inactive
        Assert.Equal(1, u.awakeCount);
        Assert.Equal(120, u.hpAtAwake);
        Assert.False(shield.gameObject.activeSelf);
        Assert.Same(copy, GameObject.Find("Unit_Knight_1(Clone)"));
        Assert.Equal(0, template.GetComponent<FixtureUnit>()!.awakeCount);
    }

    /// <summary>
    /// With $type naming the component, the key type is free to set the member of that name, here
    /// to Archer. On Plain the key type is spent on naming the component, so the member stays at
    /// Militia.
    /// </summary>
    [Fact]
    public void DollarTypeNamesTheComponentWhoseOwnMemberIsCalledType()
    {
        var root = Resources.Load<GameObject>("Units/Banner");

        Assert.NotNull(root);
        Assert.Empty(Errors);
        var banner = root.GetComponent<FixtureBanner>()!;
        Assert.Equal((FixtureKind.Archer, "flag"), (banner.type, banner.label));
        // the usual key still names the type, and the member keeps its default
        var plain = root.transform.Find("Plain")!.GetComponent<FixtureBanner>()!;
        Assert.Equal((FixtureKind.Militia, "plain"), (plain.type, plain.label));
    }
}
