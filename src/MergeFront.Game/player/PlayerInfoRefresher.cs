using MergeFront.Engine.Core;

namespace MergeFront.Game.Player;

/// <summary>Which value of the player record a <see cref="PlayerInfoRefresher"/> shows.</summary>
public enum PlayerDataEnum
{
    Level = 0,
    Exp = 1,
    Coin = 2,
    Gem = 3,
    DamageLevel = 4,
    DiscountLevel = 5,
}

/// <summary>
/// A label that shows one value of the player record and follows every refresh. The passive labels
/// hide their holder while the passive is not owned. The label widget binds to <see cref="textValue"/>.
/// </summary>
public partial class PlayerInfoRefresher : Component, IAwake, IOnDestroy
{
    public PlayerDataEnum identifier;
    /// <summary>The label's text.</summary>
    public string textValue = "";
    /// <summary>The object holding the label; may be absent.</summary>
    public GameObject? ObjectParent;

    /// <summary>Raised after the text changed.</summary>
    public event Action? TextChanged;

    public void Awake() => PIER.OnRefreshPlayerInfo += UpdateData;

    public void OnDestroy() => PIER.OnRefreshPlayerInfo -= UpdateData;

    public void UpdateData()
    {
        switch (identifier)
        {
            case PlayerDataEnum.DamageLevel:
            {
                int level = PIER.main.DamageLevel;
                ShowParent(level > 0);
                SetText(_textOf == identifier && _textLevel == level ? textValue : PIER.GetDamageLevelFactor(level), level);
                break;
            }
            case PlayerDataEnum.DiscountLevel:
            {
                // The stored discount level is the passive level plus one.
                int level = PIER.main.DiscountLevel;
                ShowParent(level > 1);
                SetText(_textOf == identifier && _textLevel == level ? textValue : PIER.GetDiscountLevelFactor(level), level);
                break;
            }
            default:
                SetText("", 0);
                break;
        }
    }

    private void ShowParent(bool show)
    {
        if (GameObject.IsAlive(ObjectParent)) ObjectParent!.SetActive(show);
    }

    // Every save with refresh comes here (every payment): the text is made again only when its level changes.
    private PlayerDataEnum? _textOf;
    private int _textLevel;

    private void SetText(string text, int level)
    {
        _textOf = identifier;
        _textLevel = level;
        textValue = text;
        TextChanged?.Invoke();
    }
}
