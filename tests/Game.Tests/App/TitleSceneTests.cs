/*
 * Boots the whole game into its title scene on a headless host and checks what a player would find
 * there. Launch options select the scene and language, the first step brings the scene up, and
 * later steps let it animate or react to input.
 */
using Bulwark.App;
using Bulwark.Content;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.App;

public class TitleSceneTests
{
    [Fact]
    public void The_title_opens_lit_and_fogged_turns_its_centrepiece_and_shows_every_language()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Language = "ja", Scene = GameBootstrap.TitleScene });
        host.Step();

        Assert.Equal(GameBootstrap.TitleScene, SceneManager.ActiveScene.Name);
        Assert.Equal(GameLanguage.Japanese, LoadingOnces.currentGameLanguage);
        Assert.NotNull(Camera.Main);
        Assert.Single(host.Runtime.Render.Lights);
        Assert.True(SceneManager.ActiveScene.RenderSettings.Fog);

        var bulwark = GameObject.Find("Bulwark")!;
        var before = bulwark.Transform.Rotation;
        // The rotation is compared before and after 60 frames, so the centrepiece must be turning
        // by itself, without input.
        host.Step(60);
        Assert.NotEqual(before, bulwark.Transform.Rotation);

        var texts = GameObject.FindObjectsOfType<Text>().Select(t => t.Content).ToList();
        Assert.Contains("Bulwark", texts);
        // The captions of all languages have to be on screen together, not just the one for the
        // Japanese chosen at launch.
        Assert.All(TitleSceneBuilder.NextCaptions, caption => Assert.Contains(caption, texts));
    }

    [Fact]
    public void The_back_key_quits_from_the_title()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = GameBootstrap.TitleScene });
        // The scene gets two frames to come up before the key is pressed, so that something is
        // there to hear it.
        host.Step(2);
        host.Runtime.Input.Next.KeysDown[(int)Engine.Input.Key.Escape] = true;
        host.Step();
        Assert.True(host.Runtime.Application.QuitRequested);
    }
}
