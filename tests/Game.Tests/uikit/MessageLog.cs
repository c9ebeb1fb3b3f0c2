/*
 * Records the messages an object receives, with their arguments, in a list the test supplies.
 * Several objects can be given the same list, which then shows the order of messages across them,
 * for example "Row0:Down" before "Row1:Up".
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>Writes every message its object receives into a list shared by the test, as "object:message".</summary>
public sealed class MessageLog : Behaviour
{
    public List<string> into = new();

    void Note(string what) => into.Add(name + ":" + what);

    public void Down() => Note("Down");
    public void Up() => Note("Up");
    public void Click() => Note("Click");
    public void MoveSlider() => Note("MoveSlider");
    public void Hook() => Note("Hook");
    public void OnInt(int v) => Note("OnInt " + v);
    public void OnText(string v) => Note("OnText " + v);
    public void OnV3(Vector3 v) => Note("OnV3 " + v.X + "," + v.Y + "," + v.Z);
    /// <summary>
    /// The truth test on the object also covers a destroyed one, which is logged as "none" like
    /// null.
    /// </summary>
    public void OnObject(GameObject? v) => Note("OnObject " + (v ? v!.name : "none"));
    public void OnBool(bool v) => Note("OnBool " + v);
}
