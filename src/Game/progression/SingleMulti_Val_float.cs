/*
 * Binds the paired single-player and multiplayer value to float; its constructors only forward to
 * the base.
 */
namespace Tessarune.Game;

[Serializable]
public class SingleMulti_Val_float : SingleMulti_Val<float>
{
    public SingleMulti_Val_float() { }

    public SingleMulti_Val_float(float v) : base(v) { }

    public SingleMulti_Val_float(float single, float multi) : base(single, multi) { }
}
