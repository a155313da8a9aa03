namespace Tilv.Tests;

public class ArPageTests
{
    [IsolatedFact]
    public void TheTableIsPlacedHandledAndFoundAgainThroughTheUploadedMap()
    {
        using var sample = new SampleClient(640, 360);
        var (client, ar) = (sample.Client, ARKitManager.Instance!);
        var (desk, camera) = (ar.GetGestureGameObject()!.Transform, ar.GetARCamera()!);
        sample.Open("Gallery/Room");
        sample.AwaitLine("Click the floor");

        client.Click(380, 170);
        sample.AwaitLine("Placed at");
        Near.Equal(new Vector2(380, 170), (Vector2)camera.WorldToScreenPoint(desk.Position), 1);

        client.Drag(new Vector2(400, 150), new Vector2(360, 190), 4);
        Near.Equal(new Vector2(340, 210), (Vector2)camera.WorldToScreenPoint(desk.Position), 3);

        var (placed, turned) = (desk.Position, desk.Rotation);
        client.Holding([Key.Control], () => client.Drag(new Vector2(400, 180), new Vector2(480, 240), 8));
        Assert.True(desk.LocalScale.x > 1.05f && Quaternion.Angle(turned, desk.Rotation) > 5);
        Assert.Equal(placed, desk.Position);

        sample.Settle(0.2);
        Near.Equal((Vector2)camera.WorldToScreenPoint(ar.GetARCardParent(1)!.Position), sample.PlaceOf("Stage/tag"), 1);
        client.Save("ar-table");

        // Another device would find a floor of its own, were it not for the map.
        sample.Click("Content/Upload the room's map");
        sample.AwaitLine("Uploaded sample_");
        ARKitManager.session!.FloorCenter = new Vector3(0, -2, 0);
        sample.Click("Content/Join by that map");
        sample.AwaitLine("Joined the uploaded room");
        sample.Await(() => ar.GetAnchorPlaneCount() == 1);
        var point = (Vector2)camera.WorldToViewportPoint(placed);
        Assert.True(ar.HitTestWithResultType(point, ArHitKinds.PlaneWithinExtent, out var found, out _));
        Near.Equal(placed, found);
    }
}
