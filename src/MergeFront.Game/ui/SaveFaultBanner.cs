using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Ui;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// A banner under the top bar for as long as the stores cannot write: what is wrong, why, and the
/// folder. The stores keep what was saved in memory; the banner asks them to try again every few
/// seconds, and goes away the frame a write succeeds. Hidden while writes succeed.
/// </summary>
public sealed class SaveFaultBanner : Component, IAwake, IUpdate
{
    public const string TextNotSaved = "PROGRESS IS NOT BEING SAVED";
    public const float RetrySeconds = 5f;
    private static readonly WaitForSecondsRealtime RetryWait = new(RetrySeconds);

    public GameObject? panel;
    public Text? detail;

    private StoreHealth _saves = StoreHealth.Always;
    private StoreHealth _prefs = StoreHealth.Always;
    private string? _shown;
    private Routine? _retry;

    /// <summary>True while the banner is up.</summary>
    public bool IsShowing => _shown != null;

    public void Awake()
    {
        var environment = GameEnvironment.Current;
        _saves = environment.SaveStore.Health;
        _prefs = environment.Preferences.Health;
        panel?.SetActive(false);
    }

    public void Update()
    {
        string? fault = _saves.WriteFault ?? _prefs.WriteFault;
        // Texts are made only when the fault changes.
        if (string.Equals(fault, _shown, StringComparison.Ordinal)) return;
        _shown = fault;
        if (fault == null)
        {
            panel?.SetActive(false);
            return;
        }
        string folder = _saves.WriteFault != null ? _saves.Folder : _prefs.Folder;
        if (detail != null) detail.Value = Shorten(fault) + "\nin " + folder + " - retrying";
        panel?.SetActive(true);
        if (_retry is null || _retry.IsDone) _retry = StartRoutine(RetryRoutine());
    }

    private IEnumerator RetryRoutine()
    {
        while (_shown != null)
        {
            yield return RetryWait;
            _saves.Retry();
            _prefs.Retry();
        }
    }

    // The system's reason can name a whole path; the folder line says where already.
    private static string Shorten(string fault)
    {
        const int Most = 70;
        string line = fault.ReplaceLineEndings(" ");
        return line.Length <= Most ? line : line[..(Most - 3)] + "...";
    }
}
