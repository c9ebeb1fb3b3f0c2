/*
 * Chooses whether Transform.Translate and Rotate work along world axes or the object's own.
 */
namespace Tessarune.Engine;

public enum Space
{
    World,
    Self,
}
