namespace Medley.Engine.Tests.UI;

public class UiLabelLayoutTests
{
    /// <summary>
    /// A label is laid out again only when what it shows or the room it has changes: setting the
    /// same text every frame (a counter that holds its value) or moving it costs nothing, while a new
    /// text, a new size or a new width lays it out once more.
    /// </summary>
    [Theory]
    [InlineData("same text", 0)]
    [InlineData("same number", 0)]
    [InlineData("moved", 0)]
    [InlineData("new text", 1)]
    [InlineData("new font size", 1)]
    [InlineData("new width", 1)]
    public void LabelIsLaidOutAgainOnlyWhenItsTextOrRoomChanges(string change, int extraPasses)
    {
        using var f = new UiFixture();
        var label = new GameObject("Score", f.Root.Transform).AddComponent<UiLabel>(l =>
        {
            l.SetSize(300f, 60f);
            l.Text = "1250";
            l.FontSize = 40f;
        });
        f.Step(2);
        var before = label.LayoutPasses;
        Assert.True(before >= 1);

        for (var frame = 0; frame < 5; frame++)
        {
            switch (change)
            {
                case "same text":
                    label.Text = "1250";
                    break;
                case "same number":
                    label.SetNumber(1250);
                    break;
                case "moved":
                    label.Transform.LocalPosition = new System.Numerics.Vector3(frame * 10f, 0f, 0f);
                    break;
                case "new text" when frame == 2:
                    label.Text = "1300";
                    break;
                case "new font size" when frame == 2:
                    label.FontSize = 44f;
                    break;
                case "new width" when frame == 2:
                    label.SetSize(320f, 60f);
                    break;
            }

            f.Step();
        }

        Assert.Equal(before + extraPasses, label.LayoutPasses);
    }
}
