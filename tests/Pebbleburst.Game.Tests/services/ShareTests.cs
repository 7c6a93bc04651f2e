/*
 * Checks what GameSocialAPI does with a share: the picture it requests from the platform, the text
 * it copies, the post it keeps in LastPost and what it logs. Each test has its own host and
 * temporary data folder. The constructor makes the host current before taking
 * GameSocialAPI.Instance, then points dataFolder at that folder. Tests that need a picture install
 * Platform.Capture; leaving it unset gives the failing case.
 */
using Pebbleburst.Engine.Headless;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Tests.Services;

public sealed class ShareTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _data = Directory.CreateTempSubdirectory("pebbleburst-share-").FullName;
    private readonly GameSocialAPI _social;

    public ShareTests()
    {
        _host.Engine.MakeCurrent();
        _social = GameSocialAPI.Instance;
        _social.dataFolder = _data;
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed; the delete is recursive because shares
    /// create a subfolder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_share_from_a_level_saves_a_picture_in_the_shares_folder_and_copies_text_and_path()
    {
        _host.Platform.Capture = path =>
        {
            File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
            return true;
        };

        _social.LikeFacebook("Forest_3", "12,400");
        _host.Frame();

        var picture = Assert.Single(_host.Platform.CaptureRequests);
        Assert.Equal(Path.Combine(_data, "shares"), Path.GetDirectoryName(picture));
        // The score "12,400" loses its comma and becomes 12400. The rest of the name is left open,
        // since it differs from share to share.
        Assert.StartsWith("Forest_3-12400-", Path.GetFileName(picture));
        Assert.Equal(picture, _social.LastPicture);
        // This bare host shows a phrase as "(L): " and its key, so the test can tell which phrases
        // were used. The copied text is message, space, link, then the picture's path on a new
        // line.
        Assert.Equal("(L): FACEBOOK_POST_MESSAGE_INGAME (L): FACEBOOK_POST_LINK_URL_IOS\n" + picture, Assert.Single(_host.Platform.ClipboardTexts));
        Assert.Equal("(L): FACEBOOK_POST_MESSAGE_INGAME", _social.LastPost["caption"]);
        Assert.True(_host.Log.Contains("#Facebook ingame post: (L): FACEBOOK_POST_MESSAGE_INGAME"));
        Assert.Equal("(L): SHARE_SAVED", _host.Engine.Scenes.Find("ShareNotice")!.GetComponent<Engine.Rendering.TextRenderer>()!.Text);
    }

    [Fact]
    public void Two_shares_in_one_second_get_two_files_and_a_title_cannot_name_another_folder()
    {
        _host.Platform.Capture = path =>
        {
            File.WriteAllText(path, "png");
            return true;
        };
        // The same title and score twice in a row, so only the last part of the file name can keep
        // the two apart.
        _social.LikeTwitter("../../etc/Forest_1", "900");
        _social.LikeTwitter("../../etc/Forest_1", "900");

        Assert.Equal(2, _host.Platform.CaptureRequests.Distinct().Count());
        Assert.All(_host.Platform.CaptureRequests, p => Assert.Equal(Path.Combine(_data, "shares"), Path.GetDirectoryName(p)));
        // Dots and slashes are dropped from the title: "../../etc/Forest_1" becomes "etcForest_1",
        // a plain file name inside the shares folder.
        Assert.StartsWith("etcForest_1-900-", Path.GetFileName(_host.Platform.CaptureRequests[0]));
    }

    [Fact]
    public void A_share_from_the_menu_posts_nothing_and_copies_the_games_share_text()
    {
        _social.LikeFacebook();

        Assert.Empty(_host.Platform.CaptureRequests);
        Assert.Equal(["(L): FACEBOOK_POST_LINK_TEXT (L): FACEBOOK_POST_LINK_URL_IOS"], _host.Platform.ClipboardTexts);
        Assert.Equal("(L): FACEBOOK_POST_MESSAGE", _social.LastPost["description"]);
        Assert.True(_host.Log.Contains("#Facebook menu post"));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_still_copies_the_text_and_says_so()
    {
        // No Capture is installed here, so the picture fails while the text must still reach the
        // clipboard once.
        _social.LikeFacebook("Forest_1", "10");

        Assert.Null(_social.LastPicture);
        Assert.Single(_host.Platform.ClipboardTexts);
        Assert.Contains(_host.Log.Lines, l => l.Text.StartsWith("Share: the picture could not be saved to "));
    }
}
