namespace MergeFront.Game.Ui.Core;

/// <summary>A button of the bottom bar as those below the screens see it: it can be marked the active one.</summary>
public interface ITabButton
{
    /// <summary>Marks the button active (or not); instantly puts it in place without its rise.</summary>
    void SetActive(bool flag, bool instant);
}
