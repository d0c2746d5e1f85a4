using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// A small notice on the main canvas. While saves fail it says that progress is not being saved and why, and it
/// goes away once a save works again. When start-up had to recover a damaged save it says, once per run of the
/// game, what was recovered and where the damaged copy is; a tap (<see cref="Dismiss"/>) or a few seconds hide it.
/// Reads the settings store's report; a store without one (the in-memory store) never shows anything.
/// </summary>
public class SaveNotice : MonoBehaviour
{
    /// <summary>The notice's panel, shown while there is something to say.</summary>
    public GameObject panel;
    public Text label;
    /// <summary>How long the start-up recovery notice stays; a save failure's stays until a save works.</summary>
    public float recoverySeconds = 10f;

    // the recovery told about already: a scene reload (regaining focus) must not tell it again
    static SettingsRecovery toldRecovery;

    ISaveReport report;
    SettingsRecovery recovery;
    float recoveryUntil;
    SaveProblem shownProblem;
    bool shownRecovery;
    LanguageCode shownLanguage;
    bool shown;

    protected override void Start()
    {
        report = PlayerPrefs.Store as ISaveReport;
        if (report?.Recovery is { } r && r != toldRecovery)
        {
            toldRecovery = r;
            recovery = r;
            recoveryUntil = Time.time + recoverySeconds;
        }
        Refresh(force: true);
    }

    protected override void Update() => Refresh(force: false);

    /// <summary>Follows <paramref name="source"/> instead of the store's report (the gallery shows fixed ones);
    /// its recovery, if any, is told now.</summary>
    public void Follow(ISaveReport source)
    {
        report = source;
        recovery = source?.Recovery;
        recoveryUntil = Time.time + recoverySeconds;
        Refresh(force: true);
    }

    /// <summary>Hides the recovery notice (a failing save's notice stays: the player must know).</summary>
    public void Dismiss()
    {
        recovery = null;
        Refresh(force: true);
    }

    /// <summary>The text shown now, or null when the notice is hidden.</summary>
    public string Message => shown ? label?.text : null;

    void Refresh(bool force)
    {
        var status = report?.SaveStatus ?? SaveStatus.Ok;
        if (recovery != null && Time.time > recoveryUntil) recovery = null;
        var language = Language();
        if (!force && status.Problem == shownProblem && (recovery != null) == shownRecovery && language == shownLanguage) return;
        shownProblem = status.Problem;
        shownRecovery = recovery != null;
        shownLanguage = language;

        string text = !status.IsOk ? FailureText(status.Problem, report?.FilePath, language)
                    : recovery != null ? RecoveryText(recovery, language)
                    : null;
        shown = text != null;
        if (label != null && text != null) label.text = text;
        if (panel != null && panel.activeSelf != shown) panel.SetActive(shown);
    }

    static LanguageCode Language() =>
        GameManager.Instance is { } gm && gm.IsAlive() ? gm.GetLanguage() : LanguageCode.EN;

    /// <summary>What the player reads while saves fail.</summary>
    public static string FailureText(SaveProblem problem, string path, LanguageCode language)
    {
        bool es = language == LanguageCode.ES;
        string head = es ? "No se está guardando el progreso" : "Progress is not being saved";
        string why = problem switch
        {
            SaveProblem.DiskFull => es ? "el disco está lleno." : "the disk is full.",
            SaveProblem.ReadOnly => es ? "no se puede escribir en la carpeta de guardado." : "the save folder cannot be written to.",
            SaveProblem.NotAFile => es ? "hay una carpeta donde va el archivo de guardado." : "a folder stands where the save file belongs.",
            SaveProblem.UnreadableFile => es
                ? "el archivo de guardado no se puede leer; se deja intacto y se juega desde la copia de seguridad."
                : "the save file cannot be read; it is left untouched and the game plays from the backup.",
            SaveProblem.StartFailed => es
                ? "el juego no arrancó del todo; los archivos de guardado se dejan como estaban."
                : "the game did not start fully; the save files are left as they were.",
            _ => es ? "no se pudo escribir el archivo de guardado." : "the save file could not be written.",
        };
        return $"{head}: {why}" + (string.IsNullOrEmpty(path) ? "" : "\n" + Shown(path)) + WhereTheLogIs(path, es);
    }

    /// <summary>Where the details are, when the host writes a log file.</summary>
    static string WhereTheLogIs(string besidePath, bool es)
    {
        string log = Debug.LogFilePath;
        if (string.IsNullOrEmpty(log)) return "";
        bool beside = !string.IsNullOrEmpty(besidePath) && Path.GetDirectoryName(besidePath) == Path.GetDirectoryName(log);
        string name = Path.GetFileName(log);
        return beside
            ? (es ? $"\nDetalles en {name}, en la misma carpeta." : $"\nDetails are in {name} in the same folder.")
            : (es ? "\nDetalles en:\n" : "\nDetails are in:\n") + Shown(log);
    }

    /// <summary>What the player reads at start when a damaged save was recovered.</summary>
    public static string RecoveryText(SettingsRecovery r, LanguageCode language)
    {
        bool es = language == LanguageCode.ES;
        string what = r.Source switch
        {
            SettingsLoadSource.Fresh => es
                ? "El archivo de guardado estaba dañado y no se pudo recuperar nada: empieza una partida nueva."
                : "The save file was damaged and nothing could be recovered: a new game has started.",
            SettingsLoadSource.Backup or SettingsLoadSource.OlderSession when !r.Salvaged => es
                ? "El archivo de guardado estaba dañado o faltaba: el progreso se recuperó de la copia de seguridad."
                : "The save file was damaged or missing: progress was restored from the backup.",
            _ => es
                ? "El archivo de guardado estaba dañado: se recuperó todo lo que se pudo leer."
                : "The save file was damaged: everything that could be read was recovered.",
        };
        if (r.KeptAside.Count > 0)
            what += (es ? "\nCopia dañada:\n" : "\nDamaged copy:\n") + Shown(r.KeptAside[0]);
        return what + WhereTheLogIs(r.KeptAside.Count > 0 ? r.KeptAside[0] : null, es);
    }

    /// <summary>A path as the notice shows it: the folder on one line and the file on the next, since a label
    /// breaks lines only between words and a whole path would not fit the width.</summary>
    public static string Shown(string path)
    {
        string file = Path.GetFileName(path);
        return file.Length == 0 || file.Length == path.Length ? path : path[..^file.Length] + "\n" + file;
    }
}
