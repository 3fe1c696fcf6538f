/*
 * Builds the trigger boxes of a map's play zones, paints their flat marks into the shared static
 * batch, and gives traps their moving parts. Volume and PaintMarks work in map coordinates, while
 * TrapEffect builds around the trap object's own origin, so that object must stand at the volume's
 * centre, where Volume puts it. The kind string picks the look in both PaintMarks and TrapEffect;
 * a pit has floor paint only.
 */
using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Maps;

/// <summary>The trigger volumes of play ("Emergency", "Oxygen", "Trap") and the floor marks that show them.</summary>
public static class MapVolumes
{
    /// <summary>Volumes live on the layer rays ignore, so they never stop the camera or a pick.</summary>
    public const int VolumeLayer = 2;

    public static GameObject Volume(Transform parent, string name, string tag, VolumeData v, float height)
    {
        var go = GameObject.Create(name, parent);
        go.tag = tag;
        go.layer = VolumeLayer;
        go.transform.localPosition = new Vector3(v.At.X, 0, v.At.Y);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The object stands at floor level, so the box is lifted by half its height: a height of 3
        // reaches from 0 to 3.
        box.center = new Vector3(0, height / 2, 0);
        box.size = new Vector3(v.Size.X, height, v.Size.Y);
        return go;
    }

    /// <summary>Glowing floor rings around the meeting spots and the oxygen supply, batched with the map.</summary>
    public static void PaintMarks(StaticBatch batch, MapData d)
    {
        foreach (var e in d.Emergency) Ring(batch, e, new Color(1f, 0.3f, 0.25f));
        Ring(batch, d.Oxygen, new Color(0.35f, 0.9f, 1f));
        foreach (var t in d.Traps)
        {
            var b = batch.At(new Vector3(t.At.X, 0, t.At.Y));
            var r = t.Rect;
            // Set anew for each trap, since a vent leaves its builder on the Glow slot and the
            // next trap in the same area may get that builder back.
            b.SubMesh((int)BatchSlot.Lit);
            b.Color = d.Theme["dark"];
            if (t.Kind == "pit")
            {
                b.Color = new Color(0.02f, 0.02f, 0.03f);
                // The plane gives up 0.15 on each side, the frame's own width, so the two meet
                // without overlapping.
                b.Plane(new Vector3(r.Center.X, 0.01f, r.Center.Y), new Vector2(r.Width - 0.3f, r.Depth - 0.3f));
            }
            Frame(b, r, 0.15f, 0.02f, d.Theme["danger"]);
            if (t.Kind == "vent")
            {
                b.Color = d.Theme["metal"];
                // Bars 0.12 deep every 0.3 leave gaps of 0.18 for the glow. From Z0 = 0 to Z1 = 2
                // they stand at 0.35, 0.65, 0.95, 1.25 and 1.55; 1.85 is past the limit of 1.7.
                for (float z = r.Z0 + 0.35f; z < r.Z1 - 0.3f; z += 0.3f) b.Box(new Vector3(r.Center.X, 0.02f, z), new Vector3(r.Width - 0.4f, 0.03f, 0.12f));
                b.SubMesh((int)BatchSlot.Glow);
                b.Color = new Color(1f, 0.45f, 0.1f);
                // Above the floor's own raised stripes (0.004), under the bars.
                b.Plane(new Vector3(r.Center.X, 0.009f, r.Center.Y), new Vector2(r.Width - 0.3f, r.Depth - 0.3f));
            }
        }
    }

    private static void Ring(StaticBatch batch, VolumeData v, Color c)
    {
        // A volume too small for its frame (the lobby's stand-in oxygen) gets none: the inner frame
        // would turn inside out.
        if (v.Size.X < 0.6f || v.Size.Y < 0.6f) return;
        var b = batch.At(new Vector3(v.At.X, 0, v.At.Y));
        b.SubMesh((int)BatchSlot.Glow);
        Frame(b, v.Rect, 0.1f, 0.012f, c);
        b.SubMesh((int)BatchSlot.Lit);
        // At the smallest size let through, 0.6, this inner rectangle is 0.2 across, and its two
        // bars of 0.06 still leave 0.08 between them.
        Frame(b, FloorRect.Around(v.At, v.Size - new Vector2(0.4f, 0.4f)), 0.06f, 0.008f, PropPainter.Shade(c, 0.6f));
    }

    /// <summary>
    /// Bars along X run the full width and those along Z stop one bar short at each end, so corners
    /// are not built twice. A rectangle shallower than two bar widths would give the side bars a
    /// negative depth.
    /// </summary>
    private static void Frame(MeshBuilder b, FloorRect r, float width, float height, Color c)
    {
        b.Color = c;
        var y = height / 2;
        b.Box(new Vector3(r.Center.X, y, r.Z0 + width / 2), new Vector3(r.Width, height, width));
        b.Box(new Vector3(r.Center.X, y, r.Z1 - width / 2), new Vector3(r.Width, height, width));
        b.Box(new Vector3(r.X0 + width / 2, y, r.Center.Y), new Vector3(width, height, r.Depth - 2 * width));
        b.Box(new Vector3(r.X1 - width / 2, y, r.Center.Y), new Vector3(width, height, r.Depth - 2 * width));
    }

    /// <summary>The moving part of a trap: blinking laser beams or a plume of steam.</summary>
    public static void TrapEffect(GameObject trap, VolumeData t, MapTheme theme)
    {
        var r = t.Rect;
        if (t.Kind == "laser")
        {
            var beams = GameObject.Create("Beams", trap.transform);
            var b = new MeshBuilder().WithColor(Color.white);
            bool alongX = r.Width >= r.Depth;
            var len = alongX ? r.Width : r.Depth;
            var across = alongX ? r.Depth : r.Width;
            // Rows start 0.3 in from the edge and repeat every 0.6: 2 units across gives -0.7,
            // -0.1 and 0.5. The extra 0.001 keeps a last row that rounding pushes just past the
            // limit, as could happen at 1.8 across.
            for (float s = -across / 2 + 0.3f; s <= across / 2 - 0.3f + 1e-3f; s += 0.6f)
            for (int k = 0; k < 3; k++)
            {
                var y = 0.3f + k * 0.35f;
                var from = alongX ? new Vector3(-len / 2, y, s) : new Vector3(s, y, -len / 2);
                var to = alongX ? new Vector3(len / 2, y, s) : new Vector3(s, y, len / 2);
                b.Tube(from, to, 0.025f, 4);
            }
            var mat = MapMaterials.Animated("laser", new Color(1f, 0.1f, 0.1f), new Color(1f, 0.2f, 0.2f));
            mat.unlit = true;
            var mr = beams.AddComponent<MeshRenderer>();
            mr.mesh = b.Build("laserBeams");
            mr.materials = new[] { mat };
            var blink = beams.AddComponent<Blinker>();
            blink.material = mat;
            blink.on = new Color(1f, 0.35f, 0.3f);
            blink.off = new Color(0.5f, 0.05f, 0.05f);
            blink.sharp = false;
            blink.period = 0.8f;
            var posts = new MeshBuilder().WithColor(theme["metal"]);
            foreach (var side in new[] { -1f, 1f })
            {
                // The offset adds half the post's thickness, so its inner face stands where the
                // beams end: for a length of 4 the centre is at 2.1 and the face at 2.0.
                var at = alongX ? new Vector3(side * (len / 2 + 0.1f), 0, 0) : new Vector3(0, 0, side * (len / 2 + 0.1f));
                posts.Box(at + new Vector3(0, 0.6f, 0), alongX ? new Vector3(0.2f, 1.2f, across) : new Vector3(across, 1.2f, 0.2f));
            }
            var pr = GameObject.Create("Emitters", trap.transform).AddComponent<MeshRenderer>();
            pr.mesh = posts.Build("laserPosts");
            pr.materials = new[] { new Material("laserPosts", Color.white) };
        }
        else if (t.Kind == "vent")
        {
            var steam = GameObject.Create("Steam", trap.transform);
            steam.transform.localRotation = Quaternion.Euler(-90, 0, 0);
            var p = steam.AddComponent<ParticleEmitter>();
            p.ratePerSecond = 30;
            p.burstCount = 0;
            p.lifetime = new Vector2(0.8f, 1.6f);
            p.speed = new Vector2(1.5f, 3f);
            p.size = new Vector2(0.15f, 0.35f);
            p.spreadDegrees = 20;
            p.gravity = new Vector3(0, 0.5f, 0);
            p.startColor = new Color(1f, 0.75f, 0.55f, 0.7f);
            p.endColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        }
    }
}
