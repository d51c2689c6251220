using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Tests.UI;

/// <summary>Reads what reaches a screen's own code: the back key and typed characters.</summary>
internal sealed class KeyProbe : Component
{
    public int Escapes;
    public string Typed = "";

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) Escapes++;
        Typed += new string(Engine.Input.TypedChars);
    }
}
