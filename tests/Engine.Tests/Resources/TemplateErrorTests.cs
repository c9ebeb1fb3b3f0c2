/*
 * Checks what Resources.Load does with faulty templates and unsuitable requests. Faults in the
 * JSON text, the shape of the file or a component's type make the load answer null, whereas a
 * value that does not fit its field is logged and costs only that field. Each test loads by path
 * and then looks in the log for the file, the place inside it and the reason. The nested Twin
 * components supply a simple name that two types share.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

// the folder's namespace would otherwise hide the engine's class of the same name

public class TemplateErrorTests : ContentTest
{
    // two components with one simple name, so that name alone is ambiguous
    public static class First
    {
        public class Twin : Component
        {
            /// <summary>
            /// The file read by FullNameSettlesAnAmbiguity sets this to 4; a 0 there would mean
            /// that the component was made but its value was not read.
            /// </summary>
            public int value;
        }
    }

    public static class Second
    {
        public class Twin : Component
        {
        }
    }

    [Fact]
    public void MalformedJsonNamesFileAndLine()
    {
        Assert.Null(Resources.Load<GameObject>("Broken/Malformed"));
        AssertError("Resources/Broken/Malformed.json", "line 3, position");
    }

    /// <summary>
    /// A key given twice fails the whole load instead of letting one of the two values win
    /// silently.
    /// </summary>
    [Fact]
    public void DuplicateKeyIsRefusedWithItsPlace()
    {
        Assert.Null(Resources.Load<GameObject>("Broken/Duplicate"));
        AssertError("Resources/Broken/Duplicate.json", "components[0].label");
    }

    /// <summary>
    /// The place is a path from the file's root object: 'name' is the root's own name,
    /// 'children[0].name' that of its first child.
    /// </summary>
    [Theory]
    [InlineData("Broken/BadText", "a string is not valid text", "'name'")]
    [InlineData("Broken/LoneSurrogate", "a string is not valid text", "'children[0].name'")]
    public void BrokenTextIsALoadErrorNamingTheFile(string path, string reason, string place)
    {
        Assert.Null(Resources.Load<GameObject>(path));
        AssertError($"Resources/{path}.json", reason, place);
    }

    [Fact]
    public void AMaterialWithBrokenTextIsALoadErrorNamingTheFile()
    {
        Resources.Load<Material>("Broken/BadText");
        AssertError("Resources/Broken/BadText.mat", "a string is not valid text");
    }

    [Fact]
    public void UnknownComponentTypeNamesFileAndPlace()
    {
        Assert.Null(Resources.Load<GameObject>("Broken/UnknownType"));
        // Places combine the object's path with a zero-based index, so components[1] is the second
        // component on Root/Child.
        AssertError("Resources/Broken/UnknownType.json", "Root/Child", "components[1]", "'NoSuchComponent'");
    }

    [Fact]
    public void AmbiguousComponentTypeNamesTheCandidates()
    {
        Assert.Null(Resources.Load<GameObject>("Broken/Ambiguous"));
        // FullName joins nested types with a plus sign, so the candidates end in
        // TemplateErrorTests+First+Twin and TemplateErrorTests+Second+Twin. Both must be in the
        // message, because one of them is what the file has to say instead.
        AssertError("Resources/Broken/Ambiguous.json", "'Twin'", typeof(First.Twin).FullName!, typeof(Second.Twin).FullName!);
    }

    [Fact]
    public void FullNameSettlesAnAmbiguity()
    {
        var go = Resources.Load<GameObject>("Broken/FullName");

        Assert.Equal(4, go?.GetComponent<First.Twin>()?.value);
        Assert.Null(go!.GetComponent<Second.Twin>());
    }

    [Theory]
    [InlineData("Broken/TransformComponent", "Transform")]
    [InlineData("Broken/NotAnObject", "expected an object")]
    public void FilesOfTheWrongShapeMakeNothing(string path, string reason)
    {
        Assert.Null(Resources.Load<GameObject>(path));
        AssertError($"Resources/{path}.json", reason);
    }

    /// <summary>
    /// Following the reference would load the same file again without end. Only the inner reference
    /// is dropped, so icon stays null while the outer load still completes.
    /// </summary>
    [Fact]
    public void ResourceThatNamesItselfIsCutOff()
    {
        var go = Resources.Load<GameObject>("Broken/SelfRef");

        Assert.NotNull(go);
        Assert.Null(go.GetComponent<FixtureUnit>()!.icon);
        AssertError("'Broken/SelfRef' refers to itself");
    }

    /// <summary>
    /// All rows read one file, so a load must carry on past each fault and log every one with its
    /// own place. The reasons also separate similar cases: 300 is a valid number but exceeds 255,
    /// the most the byte level can hold, and 77 is a number that matches no member of the enum.
    /// </summary>
    [Theory]
    [InlineData("Bad, layer", "'nolayer'")]
    [InlineData("Bad, colour", "unknown key")]
    [InlineData("Bad, FixtureUnit.hp", "expected a number")]
    [InlineData("Bad, FixtureUnit.kind", "'Dragon' is not a value of FixtureKind")]
    [InlineData("Bad, FixtureUnit.otherKind", "77 is not a value of FixtureKind")]
    [InlineData("Bad, FixtureUnit.level", "300 does not fit")]
    [InlineData("Bad, FixtureUnit.offset", "expected 3 numbers, found 2")]
    [InlineData("Bad, FixtureUnit.facing", "cannot be zero")]
    [InlineData("Bad, FixtureUnit.body", "no object at 'Nowhere'")]
    [InlineData("Bad, FixtureUnit.weapon", "has no FixturePart")]
    [InlineData("Bad, FixtureUnit.icon", "'Units/Missing'")]
    [InlineData("Bad, FixtureUnit.costs[1]", "expected a number")]
    [InlineData("Bad, FixtureUnit.runtimeOnly", "no field or property 'runtimeOnly'")]
    [InlineData("Bad, FixtureUnit.noSuchField", "no field or property 'noSuchField'")]
    public void ValueThatDoesNotFitIsLoggedWithItsPlace(string place, string reason)
    {
        Assert.NotNull(Resources.Load<GameObject>("Broken/BadValues"));
        AssertError("Resources/Broken/BadValues.json", place, reason);
    }

    /// <summary>
    /// Counterpart of the test above: the same file, checked for what the object holds after the
    /// faults were logged.
    /// </summary>
    [Fact]
    public void ValuesThatDoNotFitKeepTheirDefaults()
    {
        var go = Resources.Load<GameObject>("Broken/BadValues")!;
        var u = go.GetComponent<FixtureUnit>()!;

        Assert.Equal(0, go.layer);
        Assert.Equal(0, u.hp);
        Assert.Equal(3f, u.speed);
        Assert.Equal(FixtureKind.Militia, u.kind);
        // kind falls back to Militia and otherKind to Knight, so a refused value leaves the
        // field's own default, not one value common to the enum.
        Assert.Equal(FixtureKind.Knight, u.otherKind);
        Assert.Equal((byte)0, u.level);
        Assert.Equal(Vector3.Zero, u.offset);
        Assert.Equal(Quaternion.Identity, u.facing);
        Assert.Null(u.body);
        Assert.Null(u.weapon);
        Assert.Null(u.icon);
        // Only the faulty element becomes 0. Its neighbours keep 1 and 3, so the list keeps its
        // length and no index shifts.
        Assert.Equal(new[] { 1, 0, 3 }, u.costs);
        Assert.Equal(3, u.RuntimeOnly);
        Assert.Equal("kept", u.title);
    }

    /// <summary>
    /// The messages tell four cases apart: nothing at the path, a resource of another kind, a
    /// template without the requested component, and a path of a form that is not allowed. The last
    /// two rows are refused for their form although they spell the way to the existing Knight file.
    /// </summary>
    [Theory]
    [InlineData("Units/Missing", typeof(GameObject), "'Units/Missing' not found")]
    [InlineData("Units/Knight", typeof(Material), "'Units/Knight' is not a Material")]
    [InlineData("Party/hexPlayer", typeof(GameObject), "'Party/hexPlayer' is not a GameObject")]
    [InlineData("Party/hexPlayer", typeof(TextAsset), "'Party/hexPlayer' is not a TextAsset")]
    [InlineData("Units/Icon", typeof(FixturePart), "'Units/Icon' has no FixturePart")]
    [InlineData("../Resources/Units/Knight", typeof(GameObject), "is not a valid resource path")]
    [InlineData("/Units/Knight", typeof(GameObject), "is not a valid resource path")]
    public void MissingOrOtherKindAnswersNullWithALogLine(string path, Type type, string reason)
    {
        Assert.Null(Resources.Load(path, type));
        AssertError("Resources:", reason);
    }
}
