using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Player;

/// <summary>The wallet's labels, bars and icons in the top bar; <see cref="Ui.PlayerInfoHud"/> draws them.</summary>
public partial class PlayerInfo
{
    public Text? _textLevel;
    public Text? _textEXP;
    public ProgressBar? _levelBar;
    public Text? _textCoin;
    public RectTransform? CoinIcon;
    public Text? _textGem;
    public Transform? GemIcon;
}
