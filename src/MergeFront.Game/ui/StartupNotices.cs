/*
 * Gathers the messages about this start and shows them one at a time in the shared message box.
 * Start fills _notices, save records first and host reports after, and runs ShowRoutine only if
 * there are any. For each notice the routine waits for a free screen, adapts the box to a single
 * centred answer, waits for that answer and puts the box's look back. RecordNotices builds the
 * save messages, with What, Join and Capital supplying the wording.
 */
using System.Collections;
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// Tells the player once, in the message box with a single OK, what the start found: records of a
/// damaged save restored from the backup (and from when) or not restored, and what the host reports
/// (a crash log written last time). Waits until the game is up and nothing covers the screen.
/// </summary>
public sealed class StartupNotices : Component, IStart
{
    public const string TextOk = "OK";
    public const float NoticeFontSize = 30f;

    public Text? yesLabel;
    public GameObject? yesButton;
    public GameObject? noButton;

    private readonly List<string> _notices = new();

    /// <summary>The notices of this start, in the order they are shown.</summary>
    public IReadOnlyList<string> Notices => _notices;


    public void Start()
    {
        _notices.Clear();
        if (PIER.main is PIER record) _notices.AddRange(RecordNotices(record));
        _notices.AddRange(GameEnvironment.Current.StartupNotices);
        if (_notices.Count > 0) StartRoutine(ShowRoutine());
    }

    /// <summary>
    /// The message box counts as busy while active, so a notice neither overwrites another message
    /// nor starts before the previous notice has closed.
    /// </summary>
    private bool Busy() => !GameManager.IsGameManagerInitialzed || Viewer.IsCinemaPlaying || FadeScreen.IsCovering
        || (MessageBoxCtrl.main is { } box && box.GameObject.ActiveSelf);

    private IEnumerator ShowRoutine()
    {
        var box = MessageBoxCtrl.main;
        // Without a box nothing is shown or counted, but the texts stay readable through Notices.
        if (box == null) yield break;
        foreach (var notice in _notices)
        {
            yield return new WaitWhile(Busy);
            // The look is read anew for each notice, after the wait, so what is put back is what
            // the box had just before this notice.
            string yes = yesLabel?.Value ?? "";
            float size = box.textMsg?.FontSize ?? 0f;
            if (yesLabel != null) yesLabel.Value = TextOk;
            noButton?.SetActive(false);
            // The one answer sits in the middle.
            var yesPlace = yesButton is null ? default : RectTransform.Of(yesButton).AnchoredPosition;
            if (yesButton != null) RectTransform.Of(yesButton).AnchoredPosition = yesPlace with { X = 0f };
            if (box.textMsg != null) box.textMsg.FontSize = NoticeFontSize;
            // Declared inside the loop, so each notice has its own flag and a late call of an
            // older handler cannot answer the next one.
            bool answered = false;
            MessageBoxCtrl.OnYes = () => answered = true;
            MessageBoxCtrl.OnNo = () => answered = true;
            MessageBoxCtrl.SetMessageBox(notice);
            // The second condition ends the wait when the box is closed without either handler
            // running; otherwise the routine would hang with the box still altered.
            yield return new WaitUntil(() => answered || !box.GameObject.ActiveSelf);
            if (yesLabel != null) yesLabel.Value = yes;
            if (yesButton != null) RectTransform.Of(yesButton).AnchoredPosition = yesPlace;
            noButton?.SetActive(true);
            if (box.textMsg != null) box.textMsg.FontSize = size;
            PlayProbe.Current.NoticesAnswered++;
        }
    }

    /// <summary>What the load of the player's records found, as the player is told it.</summary>
    public static List<string> RecordNotices(PIER record)
    {
        var lines = new List<string>();
        // The leading space belongs to the optional part: without a backup time the sentence
        // simply ends "from the copy."
        string when = record.BackupSavedAt is DateTime at ? " saved " + Moment(at) : "";
        // Covers the save file as a whole; other outcomes add no line. Damage to single records is
        // reported below, separately.
        switch (record.StoreOutcome)
        {
            case StoreLoadOutcome.RestoredFromBackup:
                lines.Add("Your save file was damaged.\nIt came back from the copy\nsaved " + Moment(record.LastSaveAtLoad) + ".");
                break;
            case StoreLoadOutcome.Lost:
                lines.Add("Your save file was damaged\nand no copy could be read:\na new game starts.\nThe damaged file is kept aside.");
                break;
        }
        var restored = new List<string>();
        var lost = new List<string>();
        foreach (var r in record.Recoveries)
        {
            var list = r.FromBackup ? restored : lost;
            // Members are passed only for lost records, so a restored player record is named as a
            // whole. Different keys can give the same phrase, such as DayOfYear and
            // DailyRewardDate, and the Contains test lists it once.
            string what = What(r.Key, r.FromBackup ? [] : r.Members);
            if (!list.Contains(what)) list.Add(what);
        }
        if (restored.Count > 0)
            lines.Add("Part of your save was damaged.\n" + Capital(Join(restored)) + " came back\nfrom the copy" + when + ".");
        if (lost.Count > 0)
            lines.Add("Part of your save was damaged\nand had no good copy:\n" + Join(lost) + "\ncould not be restored.");
        return lines;
    }

    /// <summary>
    /// Gives for example "5 Mar 14:07". The time is printed as it comes, without time zone
    /// conversion, and the month name does not follow the system language.
    /// </summary>
    private static string Moment(DateTime at) => at.ToString("d MMM HH:mm", CultureInfo.InvariantCulture);

    // The player's words for a record, or for the members of the player record that were mended.
    private static string What(string key, IReadOnlyList<string> members)
    {
        // The key decides first; members matter only for a key that none of these tests match.
        if (key == StoredKeys.Spot) return "the board";
        if (key == StoredKeys.UnitPurchaseStep) return "the unit prices";
        if (key == StoredKeys.FirstTutorialStep || key == StoredKeys.LoginHistory) return "the tutorial's progress";
        if (key == StoredKeys.DayOfYear || key == StoredKeys.DailyRewardDay || key == StoredKeys.DailyRewardDate) return "the daily reward's day";
        if (key == StoredKeys.FreeUnitCheck) return "the free unit's timer";
        if (members.Count == 0) return "your level, coins and gems";
        // Words keep the order of their first member and appear once: KeyCoin, KeyUserLevel and
        // KeyEXP give "your coins and level".
        var words = new List<string>();
        foreach (var m in members)
        {
            string word = m switch
            {
                PIER.KeyCoin => "coins",
                PIER.KeyGem => "gems",
                PIER.KeyUserLevel or PIER.KeyEXP => "level",
                PIER.KeyStage or PIER.KeyKillCount => "city",
                PIER.KeyDamageLevel or PIER.KeyDiscountLevel => "upgrades",
                PIER.KeyHighestUnit => "best unit",
                PIER.keyOldGameTime or PIER.KeyBoostExpire => "timers",
                _ => "progress",
            };
            if (!words.Contains(word)) words.Add(word);
        }
        return "your " + Join(words);
    }

    /// <summary>
    /// Needs at least one part, since an empty list would make GetRange throw; callers check the
    /// count first. Three parts read "a, b and c", two read "a and b".
    /// </summary>
    private static string Join(List<string> parts) =>
        parts.Count == 1 ? parts[0] : string.Join(", ", parts.GetRange(0, parts.Count - 1)) + " and " + parts[^1];

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
