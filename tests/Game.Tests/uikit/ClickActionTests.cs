/*
 * Exercises the click buttons by sending them the messages the interface would send, with no
 * camera or pointer involved. Each test puts one button component on an object, gives it a target
 * and a function name, and sends "Click". The target's MessageLog writes each call it receives
 * into the shared list as "object:function value", so a test compares one line of text; missing
 * targets and receivers are checked through the logged errors.
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>The buttons that forward a click to a function of another object.</summary>
public sealed class ClickActionTests : GameTest
{
    readonly List<string> received = new();
    readonly GameObject target;
    readonly GameObject button = new("Button");

    public ClickActionTests()
    {
        target = new GameObject("Target");
        target.AddComponent<MessageLog>().into = received;
    }

    void Click() => button.SendMessage("Click");

    [Fact]
    public void CallFunctionCallsItsFunction()
    {
        var c = button.AddComponent<MUI_click_CallFunction>();
        c.objectToCall = target;
        c.functionToCall = "Hook";

        Click();

        Assert.Equal(new[] { "Target:Hook" }, received);
    }

    /// <summary>
    /// Both types share the same base, as the cast below requires, and must report a missing target
    /// under the button's own name.
    /// </summary>
    [Theory]
    [InlineData(typeof(MUI_click_CallFunction))]
    [InlineData(typeof(MUI_click_CallFunction_OpenUrl))]
    public void CallFunctionWithoutATargetLogsItsObject(Type type)
    {
        ((MUI_click_CallFunction)button.AddComponent(type)).functionToCall = "Hook";

        Click();

        Assert.Equal(new[] { "Button - MUI:  no object to call" }, Errors);
    }

    /// <summary>
    /// Unlike a missing target, the object exists here but has no method of that name, so the error
    /// comes from SendMessage itself.
    /// </summary>
    [Fact]
    public void AForwardedMessageNobodyHandlesIsLogged()
    {
        var c = button.AddComponent<MUI_click_CallFunction>();
        c.objectToCall = target;
        c.functionToCall = "NoSuchFunction";

        Click();

        Assert.Contains(Errors, e => e.StartsWith("SendMessage NoSuchFunction has no receiver"));
    }

    /// <summary>
    /// Target, function and number all arrive as messages, so renaming one of these setters would
    /// break the button without a compile error.
    /// </summary>
    [Theory]
    [InlineData(typeof(MUI_click_CallFunction_Int))]
    [InlineData(typeof(MUI_click_CallFunction_Int_OpenUrl))]
    public void ARowButtonSendsTheNumberItWasGiven(Type type)
    {
        button.AddComponent(type);
        button.SendMessage("MUI_SetObject", target);
        button.SendMessage("MUI_SetFunction", "OnInt");
        button.SendMessage("MUI_SetParam", 7);

        Click();

        Assert.Equal(new[] { "Target:OnInt 7" }, received);
    }

    [Fact]
    public void AV3ButtonSendsItsValue()
    {
        button.AddComponent<MUI_click_CallFunction_V3>();
        button.SendMessage("MUI_SetObject", target);
        button.SendMessage("MUI_SetFunction", "OnV3");
        button.SendMessage("MUI_SetParam", new Vector3(1f, 2f, 3f));

        Click();

        Assert.Equal(new[] { "Target:OnV3 1,2,3" }, received);
    }

    /// <summary>
    /// Each type is tried with half its setup: an empty function name with a target, then a
    /// function name without one. Neither half may send or log anything, in contrast to the plain
    /// button, which logs a missing target.
    /// </summary>
    [Theory]
    [InlineData(typeof(MUI_click_CallFunction_Int), "")]
    [InlineData(typeof(MUI_click_CallFunction_V3), "")]
    [InlineData(typeof(MUI_click_CallFunction_Int), "OnInt")]
    [InlineData(typeof(MUI_click_CallFunction_V3), "OnV3")]
    public void AValueButtonWithoutTargetOrFunctionSendsAndLogsNothing(Type type, string function)
    {
        button.AddComponent(type);
        button.SendMessage("MUI_SetFunction", function);
        if (function.Length == 0) button.SendMessage("MUI_SetObject", target);

        Click();

        Assert.Empty(received);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SetParamReachesTheStringButtonWithAText()
    {
        var s = button.AddComponent<MUI_click_CallFunction_String>();
        s.SetObjectToCall(target);
        s.SetFunctionToCall("OnText");

        // Only the parameter travels by message; it has to reach a SetParam that accepts a string,
        // here "DE".
        button.SendMessage("SetParam", "DE");
        Click();

        Assert.Equal(new[] { "Target:OnText DE" }, received);
    }

    [Fact]
    public void SetParamReachesTheObjectButtonWithAnObject()
    {
        var o = button.AddComponent<MUI_click_CallFunction_Object>();
        o.SetObjectToCall(target);
        o.SetFunctionToCall("OnObject");

        // The object itself is passed on, and the log shows it by name.
        button.SendMessage("SetParam", new GameObject("Row 3"));
        Click();

        Assert.Equal(new[] { "Target:OnObject Row 3" }, received);
    }

    [Theory]
    [InlineData(typeof(MUI_click_CallFunction_String))]
    [InlineData(typeof(MUI_click_CallFunction_Object))]
    [InlineData(typeof(MUI_click_CallFunction_SelfName))]
    public void ButtonsWithoutATargetSkipTheClickSilently(Type type)
    {
        button.AddComponent(type);

        Click();

        Assert.Empty(Errors);
    }

    [Fact]
    public void AKeyButtonSendsItsOwnName()
    {
        // Uses an object of its own because the name is the value sent: "Q" arrives as the text.
        var key = new GameObject("Q");
        var k = key.AddComponent<MUI_click_CallFunction_SelfName>();
        k.objectToCall = target;
        k.functionToCall = "OnText";

        key.SendMessage("Click");

        Assert.Equal(new[] { "Target:OnText Q" }, received);
    }

    [Fact]
    public void TheExitButtonQuits()
    {
        button.AddComponent<MUI_click_ExitApp>();

        Click();

        // Quitting only raises a flag here, so the test run goes on and can check it.
        Assert.True(Application.quitRequested);
    }
}
