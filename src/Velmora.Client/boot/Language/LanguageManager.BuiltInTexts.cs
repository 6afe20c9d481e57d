/*
 * Looks up an alert's text by language and key in a table compiled into the class. GetLocalString
 * returns the text as stored and GetLocalStringByFormat fills its placeholder; both go through
 * BuiltInText, which reads CurrentLanguage at each call, so a changed language shows in the next
 * lookup. Neither touches Localization, so no tables have to be imported first. The caller's
 * default comes back only for a key that the chosen row lacks.
 */
namespace Quillora;

// The texts of the alerts that may be needed before any language package has been loaded.
public partial class LanguageManager
{
    /// <summary>
    /// Keyed by the language's English name, as CurrentLanguage holds it. The fifth text of each
    /// row carries {0:D4}, the only placeholder here, and a translation must keep it for the code
    /// to show. Through GetLocalStringByFormat the integer 7 gives R0007 and 12345 gives R12345,
    /// while passing no argument makes string.Format throw. GetLocalString leaves the braces in the
    /// text.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> mAlterDict = new()
    {
        ["English"] = Row(
            "Info", "Try Again", "Sure", "Apology",
            "Oh sorry, Velmora connect server fail(R{0:D4}). Please try again later.",
            "Oh sorry, now version is older, please go to store for download.",
            "Please Update Latest Version"),
        ["Spanish"] = Row(
            "Información", "Inténtalo de nuevo.", "Seguro", "Disculpa",
            "Lo sentimos, hay una falla en la conexión del servidor de VELMORA (R{0:D4}). "
            + "Por favor inténtalo de nuevo más tarde.",
            "Lo sentimos, hay una nueva versión disponible, ve a la tienda para descargarla.",
            "Por favor actualiza a la última versión."),
        ["German"] = Row(
            "Info", "Erneut versuchen", "Sicher", "Entschuldigung",
            "Tut uns leid, Velmora Serververbindung ist fehlgeschlagen(R{0:D4}). Bitte versuche es später erneut.",
            "Tut uns leid, die aktuelle Version ist veraltet, bitte gehe zum Store und lade die neue Version herunter.",
            "Bitte aktualisiere die neueste Version von Velmora"),
        ["Korean"] = Row(
            "정보", "다시 시도", "네", "사죄",
            "죄송합니다. Velmora 서버 연결에 실패하였습니다(R{0:D4}). 나중에 다시 시도하십시오.",
            "죄송합니다. 현재 버전이 오래돼서, 상점에서 다시 다운로드해주세요.",
            "최신 Velmora로 업데이트하십시오"),
        ["French"] = Row(
            "Info", "Réessayer", "Oui", "Pardon",
            "Oups, la connexion du serveur Velmora a échoué (R{0:D4}). Merci de réessayer plus tard.",
            "Oups, la version actuelle est obsolète. Télécharge la nouvelle version depuis la boutique.",
            "Merci de mettre à jour vers la dernière version."),
        ["Portuguese"] = Row(
            "Informações", "Tentar novamente", "Sim", "Desculpa",
            "Desculpe, há uma falha de conexão do Velmora com o servidor(R{0:D4}). Por favor, tente novamente mais tarde.",
            "Sinto muito, essa versão está desatualizada. Por favor, acesse a loja e faça o download novamente.",
            "Por favor, atualize para a última versão."),
        ["Russian"] = Row(
            "Информация", "Повторите попытку", "Конечно", "Приносим извинения",
            "Приносим извинения, Velmora не удается подключиться к серверу (ошибка R{0:D4}). "
            + "Пожалуйста, повторите попытку позже.",
            "Приносим извинения, текущая версия устарела. Пожалуйста, скачайте обновленную.",
            "Пожалуйста, обновите до последней версии"),
        ["Italian"] = Row(
            "Info", "Riprova", "Certo", "Certo",
            "Ci dispiace, i server di Velmora non funzionano (R{0:D4}). Ti preghiamo di riprovare più tardi.",
            "Ci dispiace, questa versione è da aggiornare, ti preghiamo di andare sullo store per il download.",
            "Ti preghiamo di effettuare l'aggiornamento all'ultima versione"),
        ["Polish"] = Row(
            "Info", "Spróbuj ponownie", "Jasne", "Przeprosiny",
            "Przepraszamy, połączenie z serwerem Velmora nie powiodło się(R{0:D4}). Spróbuj ponownie później.",
            "Przepraszamy, obecna wersja jest starsza, proszę przejść do sklepu, aby ją pobrać.",
            "Proszę zaktualizować do najnowszej wersji"),
        ["Japanese"] = Row(
            "情報", "再試行", "もちろん", "謝罪",
            "申し訳ありません。Velmora サーバー接続に失敗しました（R{0:D4}）。後で再度お試しください。",
            "申し訳ありません。現在のバージョンが古いため、ストアにて新バージョンのダウンロードを行ってください。",
            "最新のバージョンに更新"),
        ["Dutch"] = Row(
            "Info", "Opnieuw proberen", "Sure：Prima", "Verontschuldiging",
            "Oh excuses, Velmora server verbindingsfout(R{0:D4}). Probeer het later nogmaals.",
            "Oh excuses, deze versie is verouderd, ga naar de store om de meest recente te downloaden.",
            "Update naar de laatste versie"),
        ["Indonesian"] = Row(
            "Info", "Coba Lagi", "Tentu", "Permintaan Maaf",
            "Oh maaf, Velmora gagal menghubungkan server (R{0:D4}). Coba lagi nanti.",
            "Oh maaf, versi saatg ini lebih lama, silakan buka store untuk mengunduh.",
            "Harap Perbarui Velmora Terbaru."),
    };

    /// <summary>A language without built-in texts gets the English ones.</summary>
    public string GetLocalString(string key, string defaultvalue) => BuiltInText(key) ?? defaultvalue;

    /// <param name="defaultvalue">Returned as it is, unformatted.</param>
    public string GetLocalStringByFormat(string key, string defaultvalue, params object?[] args) =>
        BuiltInText(key) is { } format ? string.Format(format, args) : defaultvalue;

    /// <summary>
    /// Turns one language's texts into a lookup by key. The arguments go by position and are all
    /// strings, so two that change places still compile and end up under each other's key; note
    /// that the entries below stand in a different order from the parameters. "Content" holds the
    /// connection failure and "GoDown" the request to visit the store. Each row fills the same
    /// seven keys, so a key found in one language is found in the others.
    /// </summary>
    private static Dictionary<string, string> Row(
        string info, string tryAgain, string sure, string apology,
        string connectionFailed, string goToStore, string update) => new()
        {
            ["Info"] = info,
            ["Try Again"] = tryAgain,
            ["Content"] = connectionFailed,
            ["GoDown"] = goToStore,
            ["Please Update Latest Version"] = update,
            ["Sure"] = sure,
            ["Apology"] = apology,
        };

    /// <summary>
    /// Falls back by whole row, not by key: a language without a row, say "Turkish", takes the
    /// English row, while a key missing from the chosen row gives null and sends the callers to
    /// their default. The English row must stay, since the indexer throws without it as soon as a
    /// language has no row of its own.
    /// </summary>
    private string? BuiltInText(string key) =>
        (mAlterDict.GetValueOrDefault(CurrentLanguage) ?? mAlterDict[English]).GetValueOrDefault(key);
}
