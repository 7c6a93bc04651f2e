using Pebbleburst.Engine;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Services;

/// <summary>
/// The sharing facade. No social service is connected and nothing is posted: on the desktop a
/// share from a level saves a picture of the screen with the level and score in the data folder's
/// "shares" folder and puts the share text and the picture's path on the clipboard, so the player
/// can post it wherever they like; a share from the menu copies the game's share text.
/// </summary>
public sealed class GameSocialAPI : Component, IKept<GameSocialAPI>
{
    public const string ObjectName = "GameSocialAPI";
    public const string SharesFolderName = "shares";

    public const string PostMessageInGameKey = "FACEBOOK_POST_MESSAGE_INGAME";
    public const string PostMessageKey = "FACEBOOK_POST_MESSAGE";
    public const string PostLinkTextKey = "FACEBOOK_POST_LINK_TEXT";
    public const string PostLinkImageKey = "FACEBOOK_POST_LINK_IMAGE";
    public const string PostLinkUrlKey = "FACEBOOK_POST_LINK_URL_IOS";
    public const string SavedNoticeKey = "SHARE_SAVED";
    public const string CopiedNoticeKey = "SHARE_COPIED";
    public const string FailedNoticeKey = "SHARE_FAILED";

    /// <summary>The level title and score of an in-game share; unset for a share from the menu.</summary>
    public string? _likeFacebookLevel;
    public string? _likeFacebookScore;

    /// <summary>The data folder of the run; without one, pictures are not saved.</summary>
    public string? dataFolder;

    private readonly ShareNotice _notice = new();

    public static GameSocialAPI Instance => GameSession.Current.Kept<GameSocialAPI>();

    static string IKept<GameSocialAPI>.HolderName => ObjectName;

    static void IKept<GameSocialAPI>.Ready(GameSocialAPI made) => made.dataFolder = GameSession.Of(made.Engine).Settings.DataFolder;

    /// <summary>The last share picture written, or null.</summary>
    public string? LastPicture { get; private set; }

    /// <summary>The named parameters of the last post built (what a social service would be sent).</summary>
    public IReadOnlyDictionary<string, string> LastPost { get; private set; } = new Dictionary<string, string>();


    protected override void Update() => _notice.Tick(Engine, Time.UnscaledDeltaTime);

    public void LikeFacebook(string? level = null, string? score = null) => Share(level, score);

    public void LikeTwitter(string? level = null, string? score = null) => Share(level, score);

    private void Share(string? level, string? score)
    {
        _likeFacebookLevel = string.IsNullOrEmpty(level) ? null : level;
        _likeFacebookScore = string.IsNullOrEmpty(score) ? null : score;
        OnFacebookLoginSuccess();
        string text = LastPost["caption"] + " " + LastPost["link"];
        if (_likeFacebookLevel == null)
        {
            Engine.Platform.SetClipboardText(text);
            _notice.Show(Engine, Localization.GetLocalizedPhrase(CopiedNoticeKey));
            return;
        }
        var path = PicturePath(_likeFacebookLevel, _likeFacebookScore ?? "");
        if (path == null)
        {
            Log.Info("Share: no data folder in this run, so no picture is saved");
            Engine.Platform.SetClipboardText(text);
            _notice.Show(Engine, Localization.GetLocalizedPhrase(CopiedNoticeKey));
            return;
        }
        Engine.Platform.CaptureNextFrame(path, saved => Shared(path, text, saved));
    }

    private void Shared(string path, string text, bool saved)
    {
        if (!saved)
        {
            Log.Warning("Share: the picture could not be saved to " + path);
            Engine.Platform.SetClipboardText(text);
            _notice.Show(Engine, Localization.GetLocalizedPhrase(FailedNoticeKey));
            return;
        }
        LastPicture = path;
        Log.Info("Share: picture saved to " + path);
        Engine.Platform.SetClipboardText(text + "\n" + path);
        _notice.Show(Engine, Format(Localization.GetLocalizedPhrase(SavedNoticeKey), path));
    }

    /// <summary>Where an in-game share's picture goes: shares/&lt;level&gt;-&lt;score&gt;-&lt;time&gt;.png in the data folder.</summary>
    public string? PicturePath(string level, string score)
    {
        if (string.IsNullOrEmpty(dataFolder)) return null;
        string folder = Path.Combine(dataFolder, SharesFolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Share: cannot make {folder}: {e.Message}");
            return null;
        }
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string name = $"{SafeName(level)}-{SafeName(score)}-{stamp}";
        string path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.png");
        return path;
    }

    /// <summary>Keeps letters, digits, '-' and '_' of a level title or score, so it cannot name another folder.</summary>
    public static string SafeName(string text)
    {
        var chars = text.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_').ToArray();
        return chars.Length == 0 ? "share" : new string(chars);
    }

    /// <summary>Builds the post a social service would be sent after a login.</summary>
    public void OnFacebookLoginSuccess()
    {
        var post = new Dictionary<string, string>();
        if (_likeFacebookLevel != null)
        {
            string message = Format(Localization.GetLocalizedPhrase(PostMessageInGameKey), _likeFacebookLevel, _likeFacebookScore ?? "");
            Log.Info("#Facebook ingame post: " + message);
            post["link"] = Localization.GetLocalizedPhrase(PostLinkUrlKey);
            post["description"] = Localization.GetLocalizedPhrase(PostLinkTextKey);
            post["picture"] = Localization.GetLocalizedPhrase(PostLinkImageKey);
            post["caption"] = message;
        }
        else
        {
            Log.Info("#Facebook menu post");
            post["link"] = Localization.GetLocalizedPhrase(PostLinkUrlKey);
            post["description"] = Localization.GetLocalizedPhrase(PostMessageKey);
            post["picture"] = Localization.GetLocalizedPhrase(PostLinkImageKey);
            post["caption"] = Localization.GetLocalizedPhrase(PostLinkTextKey);
        }
        LastPost = post;
    }

    public void OnFacebookLoginFailed(Exception error) => Log.Info("#Facebook login failed: " + error.Message);

    public void OnFacebookPostFailed(Exception error) => Log.Info("#Facebook post failed: " + error.Message);

    public void OnFacebookPostSuccess(string url) => Log.Info("#Facebook post success: " + url);

    public void OnTwitterLoginFailed(string error) => Log.Info("## twitter error " + error);

    public void OnTwitterPostFailed(string error) => Log.Info("## message error " + error);

    public void OnTwitterPostiOSSuccess(bool success)
    {
        Log.Info("## message is sent: " + (success ? "True" : "False"));
        if (!success) OnTwitterPostFailed("ios failed");
    }

    public void OnTwitterPostAndroidSuccess(object result) => Log.Info("## message is sent");

    public void OnTwitterLogin() => StartRoutine(WaitASecond());

    private static System.Collections.IEnumerator WaitASecond()
    {
        yield return Wait.Seconds(1f);
    }

    public void OnTwitterLoginSuccess(string result) { }

    public void cleanFacebookEvents() { }

    public void cleanTwitterEvents() { }

    /// <summary>Fills {0}, {1} of a phrase; a phrase with broken braces is shown as it is.</summary>
    private static string Format(string phrase, params object[] args)
    {
        try
        {
            return string.Format(phrase, args);
        }
        catch (FormatException)
        {
            return phrase;
        }
    }
}
