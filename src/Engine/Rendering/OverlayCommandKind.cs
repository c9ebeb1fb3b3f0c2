/*
 * Tells whether an OverlayCommand draws its texture or its text.
 */
namespace Tessarune.Engine;

public enum OverlayCommandKind
{
    Texture,
    Label,
}
