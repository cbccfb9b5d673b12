using System.Globalization;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;
using Formicary.Tests.Tutorial;

namespace Formicary.Tests.Progress;

/// <summary>The "+1" rising over a tap or a delivery says what that payment added to the balance.</summary>
public sealed class RisenTextScenarios
{
    [Theory]
    [InlineData("tap", 0)]
    [InlineData("tap", 50)]
    [InlineData("delivery", 0)]
    [InlineData("delivery", 50)]
    public void Each_risen_text_is_what_its_payment_added(string source, int jelly)
    {
        using TestGame game = new ColonySetup
        {
            Saved = saved =>
            {
                saved.SetInt("tutorStep", 3);
                if (jelly > 0) saved.SetInt(NewColonyRules.JellyKey, jelly);
            },
        }.Start();
        game.Step();
        var texts = new List<string>();
        // Texts are reused once faded: one that is showing and fully opaque, and was not seen so since it began to
        // fade, has just risen for this frame's payment.
        var seen = new HashSet<SceneObject>();
        tapProfit tap = TutorialGuideTests.Find<tapProfit>(game);
        // Taps rise under the interface's own parent, deliveries on the room canvas.
        Transform parent = source == "tap" ? tap.parent! : game.Scene.Find("RoomCanvas")!.Transform;

        for (int frame = 0; texts.Count < 6 && frame < 30 * 300; frame++)
        {
            float before = Food();
            if (source == "tap") game.Click(tap.tapButton!.SceneObject);
            game.Step();
            int added = 0;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                SceneObject text = parent.GetChild(i).SceneObject;
                if (text.Name is not ("tapProfitText" or "deliveryText")) continue;
                if (!text.ActiveInHierarchy || text.GetComponent<tapProfitTextMovr>()!.alpha < 255)
                {
                    seen.Remove(text);
                    continue;
                }
                if (!seen.Add(text)) continue;
                string shown = text.GetComponent<Label>()!.Text;
                texts.Add(shown);
                added += int.Parse(shown, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            }
            Assert.Equal(Food() - before, added);
        }

        Assert.Equal(6, texts.Count);
        if (jelly == 0) Assert.All(texts, t => Assert.Equal("+1", t));
        else Assert.Contains("+2", texts);
    }

    private static float Food() => float.Parse(stats_1.instance.food, CultureInfo.InvariantCulture);
}
