/*
 * Binds the same pair to int, as ScrollParam's range, damage and turns use.
 */
namespace Tessarune.Game;

[Serializable]
public class SingleMulti_Val_int : SingleMulti_Val<int>
{
    public SingleMulti_Val_int() { }

    public SingleMulti_Val_int(int v) : base(v) { }

    public SingleMulti_Val_int(int single, int multi) : base(single, multi) { }
}
