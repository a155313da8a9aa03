/*
 * Opens two gallery pages through Lua, each in a SampleClient of its own, and checks them by
 * pixels, log lines and scene objects. The card test is one chain of deal, pause, resume, pick,
 * play and miss, in which each stage waits for a log line or a count of objects that the stage
 * before brings about, so the stages can't be reordered. The picture test waits twice on the same
 * two corners, with a button press in between and a different colour expected each time.
 */
namespace Tilv.Tests;

/// <summary>The sample's table, played with the mouse in the real client.</summary>
public sealed class CardsPageTests
{
    private static CardTable Table => World.FindFirst<CardTable>()!;

    [IsolatedFact]
    public void ASevenCardHandIsDealtPickedAndPlayed()
    {
        using var sample = new SampleClient();
        var client = sample.Client;
        Lua.Run("require('Menu').open('Gallery/Cards')");
        client.StepUntil(() => World.FindAll<CCardRenderObject>().Count >= 12);
        CardEffectManager.Quarl_PauseAllCardAction();
        // First throws when no card has a blend above zero, so the pause has to fall while a card
        // is still moving; once dealt, the cards are expected to have a blend of exactly 0.
        var flying = World.FindAll<CCardRenderObject>().First(card => card.GetBlendSharp(1) > 0);
        var place = flying.Position;
        client.Step(5);
        client.Save("cards-dealing");
        Assert.Equal(place, flying.Position);

        CardEffectManager.Quarl_PlayAllCardAction();
        client.StepUntilLogged("Dealt 7 cards");
        var hand = Table.myCardAre!.GetAllInChildren<CCardRenderObject>();
        Assert.Equal(7, hand.Count);
        Assert.All(hand, (card, index) =>
        {
            // The same heading can be written as two numbers, such as 359 and -1, so the
            // difference between the angles is tested and not their equality.
            Assert.Equal(0, Maths.AngleDifference(Table.getLocalRotationByIdx(index, 7).y, card.Rotation.y), 0.01f);
            Assert.Equal(0, card.GetBlendSharp(1));
        });

        // The upper right of a face is bare paper.
        var paper = (Vector2)CMainCamera.Main!.WorldToScreenPoint(hand[6].Transform.PointToWorld(new(0.12f, 0, 0.27f)));
        client.AssertPixel((int)paper.x, (int)paper.y, new Color32(0xf4, 0xf1, 0xe8, 255));
        hand[6].ColorFactor(0.5f);
        client.Step();
        // Half of the paper's colour: 0xf4 is 244 and gives 122 (0x7a), 0xf1 is 241 and gives
        // 120.5, taken as 120 (0x78), and 0xe8 is 232 and gives 116 (0x74).
        client.AssertPixel((int)paper.x, (int)paper.y, new Color32(0x7a, 0x78, 0x74, 255));
        hand[6].ColorFactor(1);

        client.Click(paper);
        client.StepUntilLogged("Picked " + hand[6].Name);
        World.FindFirst<CCardActionRenderObject>()!.updateMat4Card(12);
        client.StepSeconds(0.3);
        client.Save("cards-picked");
        // The card's position is asked for again, because the point in paper was measured before
        // the pick.
        client.Click((Vector2)hand[6].GetScreenPos());
        client.StepUntil(() => Table.centerCardAre!.ChildCount == 4);
        client.StepSeconds(0.4);
        client.Save("cards-trick");
        client.StepUntilLogged("Seat 1 takes the trick");
        client.Click(new Vector2(1200, 680));
        client.StepUntilLogged("Missed the cards");
        client.Save("cards-collected");
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void WebPicturesShowWithTheirFallback()
    {
        using var sample = new SampleClient();
        var client = sample.Client;
        Lua.Run("require('Menu').open('Gallery/WebPictures')");
        client.StepUntilLogged("Asked for hills.png");
        client.StepUntil(() => World.FindFirst<LomvixImage>()!.nowState == LomvixImage.State.Playing);
        AwaitCorners(new Color32(0x2e, 0xc4, 0xb6, 255), "web-pictures");

        World.Find("A missing picture")!.Get<Button>()!.Clicked.Raise();
        client.StepUntilLogged("Asked for missing.png");
        AwaitCorners(new Color32(0x36, 0x40, 0x70, 255), "web-pictures-missing");

        // The shared downloads are read on other threads, and may land some frames after the direct one.
        void AwaitCorners(Color expected, string name)
        {
            // Both pictures must match in the same check, so the wait ends only when the slower
            // one has landed too.
            client.StepUntil(() => ((string[])["Shared/Picture5", "Direct/Picture"]).All(path =>
            {
                var picture = World.Find(path)!.Get<Graphic>()!;
                // The probe lies 8 pixels from the corner on both axes, to read the picture and
                // not its edge.
                var corner = UiSpace.WorldToScreen(picture.Canvas!.EventCamera, picture.UiRect.WorldCorner(1));
                var seen = client.Pixel((int)corner.x + 8, (int)corner.y - 8);
                // Channels run from 0 to 1, so 0.03 allows about 7 steps of 255: for 0x2e, which
                // is 46, red may be 39 to 53. Alpha is not compared.
                return new[] { seen.r - expected.r, seen.g - expected.g, seen.b - expected.b }.Max(Math.Abs) <= 0.03f;
            }));
            client.Save(name);
        }
    }
}
