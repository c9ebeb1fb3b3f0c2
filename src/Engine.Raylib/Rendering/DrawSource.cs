/*
 * Tags which content a DrawItem carries; a defaulted item reads as Mesh.
 */
namespace Tessarune.Engine.Raylib;

internal enum DrawSource
{
    Mesh,
    Text,
    Particles,
}
