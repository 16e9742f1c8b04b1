/*
 * Opens each scene from the main menu and checks that no visible text is still an English key
 * after a single frame.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>A scene opened during play is drawn right after the frame that switched to it, before any of its updates.</summary>
public sealed class FirstFrameLanguageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FirstFrameLanguageTests() => GameContent.Install(host.Runtime, touchControls: false);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(MeadowMap.Name)]
    [InlineData(MoveOutScene.Name)]
    [InlineData(WalkersScene.Name)]
    public void The_first_frame_of_a_scene_opened_from_another_shows_it_in_chinese(string scene)
    {
        // Starting in the menu makes the tested scene open through Scenes.Load during play and not
        // as the host's first scene.
        host.LoadScene(GUIManager.MainMenuScene);
        host.RunFrame();
        Scenes.Load(scene);
        // Exactly one frame: more would let the new scene's updates run and hide a text that is
        // translated too late.
        host.RunFrame();

        Assert.Equal(scene, Scenes.ActiveName);
        var shown =
            Node.FindObjectsOfType<Text>().Where(text => text.Node.ActiveInHierarchy && text.Enabled && text.Content.Length > 0).ToList();
        // Assert.All passes on an empty list, so there must be some text to check.
        Assert.NotEmpty(shown);
        Assert.All(shown, text =>
            Assert.False(LanguageTexts.IsEnglishKey(text.Content), $"'{text.Content}' ({text.Node.Name}) is shown in English"));
    }
}
