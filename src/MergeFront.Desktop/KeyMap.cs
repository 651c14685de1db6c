using MergeFront.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace MergeFront.Desktop;

/// <summary>MonoGame keys to the engine's keys; keys the engine does not know are left out.</summary>
public static class KeyMap
{
    private static readonly (XnaKeys From, Key To)[] AllPairs = Build();

    /// <summary>Every mapped pair; several MonoGame keys may map to one engine key (Enter and keypad Enter).</summary>
    public static ReadOnlySpan<(XnaKeys From, Key To)> Pairs => AllPairs;

    public static Key ToEngine(XnaKeys key)
    {
        foreach (var (from, to) in Pairs)
            if (from == key) return to;
        return Key.None;
    }

    private static (XnaKeys, Key)[] Build()
    {
        var list = new List<(XnaKeys, Key)>();
        for (int i = 0; i < 26; i++)
            list.Add((XnaKeys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((XnaKeys.D0 + i, Key.D0 + i));
            list.Add((XnaKeys.NumPad0 + i, Key.D0 + i));
        }
        list.Add((XnaKeys.Up, Key.Up));
        list.Add((XnaKeys.Down, Key.Down));
        list.Add((XnaKeys.Left, Key.Left));
        list.Add((XnaKeys.Right, Key.Right));
        list.Add((XnaKeys.Space, Key.Space));
        list.Add((XnaKeys.Enter, Key.Enter));
        list.Add((XnaKeys.Escape, Key.Escape));
        list.Add((XnaKeys.Back, Key.Backspace));
        list.Add((XnaKeys.Tab, Key.Tab));
        list.Add((XnaKeys.F11, Key.F11));
        return list.ToArray();
    }
}
