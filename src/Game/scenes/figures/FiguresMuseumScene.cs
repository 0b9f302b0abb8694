/*
 * Builds the preview of museum 1 and puts posed figures on the spots its layout names. Build goes
 * through showcases, queue, staff, robot and road in turn and makes each figure with Place;
 * tourists pass through Visitor first, which turns a facing into a skin and a mirror flag. The
 * running count n picks skins and seeds, so the order of the loops decides who stands where. The
 * camera values go to a MuseumViewSetup, which applies them in its Start.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>
/// "figures-preview/museum": the figures in museum 1 at the scene camera's default size, as a player first
/// sees them: visitors watching at the showcases' stand places, a queue at the ticket check, the staff on
/// their rounds, the coin robot, coins on the floor and a car and the tourist bus on the road.
/// </summary>
public static class FiguresMuseumScene
{
    public const string Name = "figures-preview/museum";

    /// <summary>
    /// Eighteen skins: customers 1 to 12 without 5, then customera 1 to 7.
    /// </summary>
    private static readonly string[] Kinds = [.. Enumerable.Range(1, 12).Where(n => n != 5).Select(n => $"visitor_customer{n}"), .. Enumerable.Range(1, 7).Select(n => $"visitor_customera{n}")];

    public static void Build(Scene scene)
    {
        MuseumPreviewScene.Build(scene, MuseumPreviewScene.Name + "/1/5");
        var layout = MuseumLayouts.LoadMuseum(1);
        var setup = new SceneObject("View").AddComponent<MuseumViewSetup>();
        setup.cameraSize = layout.camera.defaultSize;
        setup.cameraPosition = layout.camera.startPosition;

        int n = 0;
        foreach (var place in layout.showcases)
        {
            foreach (var zone in place.customShowcaseZones)
            {
                // Steps by two, so every second stand point gets a visitor. A point with no
                // matching direction faces back left.
                for (int i = 0; i < zone.standPoints.Length; i += 2)
                {
                    var facing = i < zone.directions.Length ? zone.directions[i] : StandFacing.BackLeft;
                    var at = place.position + new Vector2(zone.standPoints[i].X, zone.standPoints[i].Y);
                    Visitor(Kinds[n % Kinds.Length], at, facing, n % 3 == 0 ? "Idle02" : "Idle01", n);
                    n++;
                }
            }
        }
        for (int i = 0; i < 6; i++)
        {
            var at = layout.queue.position + new Vector2(layout.queue.spacePos.X, layout.queue.spacePos.Y) * i;
            // Going five at a time through eighteen kinds gives the six people in the queue
            // different skins.
            Visitor(Kinds[(n + i * 5) % Kinds.Length], at, StandFacing.FrontLeft, i % 2 == 0 ? "walk" : "Idle01", 100 + i);
        }
        foreach (var npc in layout.staff.npcConfigs)
        {
            if (npc.npcPathNodes.Length == 0) continue;
            var at = new Vector2(npc.npcPathNodes[0].position.X, npc.npcPathNodes[0].position.Y);
            var figure = Place("Rig_Staff", "staff_" + npc.itemID.Replace("Character_", ""), at, "Walk", 200 + n++);
            figure.skeleton!.flipX = true;
        }
        if (layout.staff.robot.npcPathNodes is [{ position: [var stop, ..] }, ..])
        {
            Place("CoinRobot", "CoinRobot", stop, "Eat_Gold", 0);
            // The coins lie 0.45 apart, alternately 0.3 below and 0.05 above the stop. Seed 0
            // starts them at time zero in Place, so their times are set apart here.
            for (int i = 0; i < 4; i++) Place("Coin", "Gold", stop + new Vector2(0.9f + i * 0.45f, -0.3f + (i % 2) * 0.35f), "Float", 0).state!.GetCurrent(0)!.trackTime = i * 0.4f;
        }
        if (layout.buses.roadConfigs is [var road, ..])
        {
            var bus = Place("TouristBus", "TouristBus", new Vector2(layout.buses.touristBus.debusPoint.X + 1.5f, road.startPosition.Y), "Idle", 0);
            bus.transform.localScale = road.busScale;
            var car = Place("Car", "Taxi", new Vector2(layout.buses.touristBus.debusPoint.X - 5f, road.startPosition.Y), "Move", 0);
            car.transform.localScale = road.busScale;
        }
    }

    private static void Visitor(string skin, Vector2 at, StandFacing facing, string animation, int seed)
    {
        // The facing is a set of flags. A figure seen from behind plays Idle01 whatever animation
        // was asked for.
        bool back = (facing & StandFacing.Back) != 0;
        var figure = Place("Tourist", back ? skin + "_back" : skin, at, back ? "Idle01" : animation, seed);
        figure.skeleton!.flipX = (facing & StandFacing.Left) != 0;
    }

    private static RigRenderer Place(string rig, string skin, Vector2 at, string animation, int seed)
    {
        var figure = FiguresPreviewScene.Figure(rig + "/" + skin, rig, skin, at, 1f);
        figure.sortingLayerName = "Default";
        // Lower figures are drawn in front: y = 2 gives order 380, y = -2 gives 420.
        figure.sortingOrder = 400 - (int)MathF.Round(at.Y * 10f);
        if (figure.skeleton is { } skeleton) FigureVariety.Shared?.Apply(skeleton, seed);
        var entry = figure.state?.SetAnimation(0, animation, loop: true);
        // Spreads the start times so that neighbours don't move in step: seed 10 begins at 1.73 %
        // 1.5 = 0.23 seconds.
        if (entry is not null) entry.trackTime = seed * 0.173f % 1.5f;
        return figure;
    }
}
