using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Flow;

/// <summary>One indicator icon of the row that counts the battle spots in use: lit or dark.</summary>
public sealed class EquipSlot : Component
{
    public int index;
    public Image? image;
    public Sprite? SpriteEquip;
    public Sprite? SpriteUnEquip;

    /// <summary>Whether the icon shows the lit look.</summary>
    public bool IsEquipped { get; private set; }

    /// <summary>The lit look when the scene gives none.</summary>
    public const string DefaultSpriteEquip = HudSpriteNames.EquipOn;

    /// <summary>Takes its place in the row and shows the dark look. Without looks of its own it keeps its picture as the dark one.</summary>
    public void InitEquipSlot(int i)
    {
        index = i;
        image ??= GetComponent<Image>();
        SpriteUnEquip ??= image?.Sprite;
        SpriteEquip ??= GameEnvironment.Current.Sprites.Find(DefaultSpriteEquip);
        UnEquipUnit();
    }

    public void EquipUnit() => Show(true);

    public void UnEquipUnit() => Show(false);

    private void Show(bool equipped)
    {
        IsEquipped = equipped;
        var look = equipped ? SpriteEquip : SpriteUnEquip;
        if (image != null && look != null) image.Sprite = look;
    }
}
