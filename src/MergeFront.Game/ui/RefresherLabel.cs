/*
 * Subscribes to the source's change event in Awake and unsubscribes in OnDestroy; between them,
 * each event copies the text across.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>Shows a <see cref="PlayerInfoRefresher"/>'s text in a label, whenever the text changes.</summary>
public sealed class RefresherLabel : Component, IAwake, IOnDestroy
{
    /// <summary>
    /// Must be set before Awake and then kept, since OnDestroy unsubscribes from whichever source
    /// is held then.
    /// </summary>
    public PlayerInfoRefresher? Source;
    public Text? Label;

    public void Awake()
    {
        if (Source != null) Source.TextChanged += Copy;
    }

    public void OnDestroy()
    {
        if (Source != null) Source.TextChanged -= Copy;
    }

    private void Copy()
    {
        if (Source != null && Label != null) Label.Value = Source.textValue;
    }
}
