/*
 * Builds a test screen that shows many interface features at once over a small 3D scene. Scene
 * wraps Build in a definition, and Build uses the ambient current client, so the right client must
 * be current when the definition is built. A second camera renders into a target that an image on
 * the right panel shows, which ties the 3D and interface halves together. Three small components
 * supply the custom mesh and the motion.
 */
using Airlock.Game;

namespace Airlock.Bench;

/// <summary>
/// Every interface feature the renderer draws, on one screen over a small 3D scene: panels, fills,
/// text in several scripts, masks, a focused text box, a camera picture and a turning arrow.
/// </summary>
internal static class UiGallery
{
    public const string SceneName = "UiGallery";

    /// <summary>
    /// Nothing is made here: the lambda runs Build later, and "Bench/Character_4" has to be
    /// available in the client's assets by then.
    /// </summary>
    public static SceneDefinition Scene(BenchModels models) => new() { Name = SceneName, Build = _ => Build(models) };

    private sealed class Arrow : Graphic
    {
        private readonly UIMesh mesh = new();
        public override UIMesh GetCustomMesh()
        {
            // The mesh is filled on the first call and returned as it is afterwards. Without this
            // test each call would add another triangle to the same mesh.
            if (mesh.Positions.Count == 0)
            {
                var a = mesh.AddVertex(new Vector2(0, 40), Color.white);
                var b = mesh.AddVertex(new Vector2(-28, -30), Color.FromBytes(255, 200, 60));
                var c = mesh.AddVertex(new Vector2(28, -30), Color.FromBytes(255, 120, 40));
                mesh.AddTriangle(a, b, c);
            }
            return mesh;
        }
    }

    private sealed class Spin : MonoBehaviour
    {
        public float speed = 60f;
        /// <summary>
        /// Multiplying by deltaTime makes speed a rate per second, independent of the frame rate:
        /// at 60, a step of 1/60 s turns by 1.
        /// </summary>
        public override void Update() => transform.Rotate(0, 0, speed * Time.deltaTime);
    }

    private sealed class Turn : MonoBehaviour
    {
        public override void Update() => transform.Rotate(0, 40 * Time.deltaTime, 0);
    }

    private static void Build(BenchModels models)
    {
        Airlock.Game.Content.ContentViewer.StudioLook(ClientContext.Current);
        models.Floor(16);
        // The figure stands at z = 3, between the main camera at z = -3.5 and the preview camera
        // at z = 6.5, so the two show it from opposite sides.
        var figure = ClientContext.Current.Assets.Instantiate("Bench/Character_4", new Vector3(0, 0, 3), Quaternion.Euler(0, 200, 0));
        figure.AddComponent<Turn>();
        var burst = GameObject.Create("Sparks", null);
        burst.transform.position = new Vector3(1.5f, 1f, 3f);
        var sparks = burst.AddComponent<ParticleEmitter>();
        sparks.ratePerSecond = 60;
        sparks.startColor = Color.FromBytes(255, 220, 90);
        // The last argument is a zero alpha, so the end colour is fully transparent.
        sparks.endColor = Color.FromBytes(255, 80, 40, 0);
        sparks.Play();
        var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2.2f, -3.5f);
        cam.transform.LookAt(new Vector3(0, 1, 3));
        // The same 320 by 320 as the image that shows it, so the picture isn't stretched. The
        // target is created first because both the preview camera and that image hold it.
        var previewTarget = new RenderTarget(320, 320);
        var preview = new GameObject("Preview").AddComponent<Camera>();
        preview.targetTexture = previewTarget;
        preview.clearFlags = CameraClearFlags.SolidColor;
        preview.backgroundColor = Color.FromBytes(30, 36, 66);
        preview.transform.position = new Vector3(0, 1.2f, 6.5f);
        preview.transform.LookAt(new Vector3(0, 1f, 3));

        var canvas = Canvas.Create("Gallery").transform;
        // With anchor and pivot both on the left edge, the offset of 40 is the gap to the screen's
        // side. The right panel mirrors this with -40.
        var left = UiKit.Panel(canvas, "Left", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(620, 980)).transform;
        ((RectTransform)left).pivot = new Vector2(0, 0.5f);
        UiKit.Label(left, "Title", "Interface gallery", 48, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(560, 70), UiKit.Theme.Accent, FontStyle.Bold);
        var body = UiKit.Label(left, "Body", "Rich text: <color=#FF6060>red</color>, <color=yellow>yellow</color> and <color=#60FF90>green</color> runs wrap inside their box like a chat line would.",
            30, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(560, 160), UiKit.Theme.Text, align: TextAnchor.UpperLeft);
        body.lineSpacing = 1.1f;
        // Size 60 is too tall for a box 44 high, so the text has to shrink for the best-fit case
        // to show.
        var fit = UiKit.Label(left, "Fit", "Best fit shrinks this long line to its small box", 60, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(400, 44), UiKit.Theme.Button);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMaxSize = 60;
        // One label mixes Latin with stacked accents, Cyrillic, Chinese, Japanese, Korean and
        // Thai, so it exercises glyphs of very different scripts as well as a forced line break.
        UiKit.Label(left, "Langs", "Tiếng Việt · Русский · 中文 · 日本語\n한국어 · ภาษาไทย", 30, new Vector2(0.5f, 1), new Vector2(0, -385), new Vector2(580, 80), UiKit.Theme.Text);
        var outlined = UiKit.Label(left, "Outline", "OUTLINED", 56, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(560, 70), Color.white, FontStyle.Bold);
        outlined.outlineColor = Color.FromBytes(200, 40, 60);
        var (_, fill1) = UiKit.ProgressBar(left, "Bar1", new Vector2(0.5f, 0.42f), new Vector2(520, 30));
        fill1.fillAmount = 0.35f;
        var (_, fill2) = UiKit.ProgressBar(left, "Bar2", new Vector2(0.5f, 0.37f), new Vector2(520, 30));
        fill2.fillAmount = 0.8f;
        fill2.color = UiKit.Theme.Good;
        // Four radial fills at x = -195, -65, 65 and 195. The index varies everything at once:
        // sprite or none, origin 0 to 3, clockwise for the first two only, and amounts of 0.2,
        // 0.42, 0.64 and 0.86.
        for (int i = 0; i < 4; i++)
        {
            var rt = UiKit.Rect(left, "Radial" + i, new Vector2(0.5f, 0.22f), new Vector2(-195 + i * 130, 0), new Vector2(110, 110));
            var ring = rt.gameObject.AddComponent<Image>();
            ring.SpriteName = i % 2 == 0 ? UiKit.CircleSprite : null;
            ring.cornerRadius = 20;
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
            ring.fillOrigin = i;
            ring.fillClockwise = i < 2;
            ring.fillAmount = 0.2f + i * 0.22f;
            // The float divisor matters: i / 3f runs from 0 to exactly 1, while integer division
            // would give 0 for the first three.
            ring.color = Color.Lerp(UiKit.Theme.Accent, UiKit.Theme.Danger, i / 3f);
        }
        UiKit.Button(left, "Play", "PLAY", new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(300, 90));
        var faded = UiKit.Button(left, "Faded", "half", new Vector2(0.85f, 0.07f), Vector2.Zero, new Vector2(120, 70), color: UiKit.Theme.Secondary, textColor: Color.white, fontSize: 30);
        // The alpha is set on a group, not on a colour, so the button and its text are covered by
        // one value.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var right = UiKit.Panel(canvas, "Right", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(560, 980)).transform;
        ((RectTransform)right).pivot = new Vector2(1, 0.5f);
        var raw = UiKit.Rect(right, "Camera", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(320, 320)).gameObject.AddComponent<RawImage>();
        raw.texture = previewTarget;
        var input = UiKit.Input(right, "Chat", "Say something…", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(500, 70), 32);
        input.text = "typed text with a caret";
        // Focus is given by code so the caret shows without a click.
        input.ActivateInputField();
        var view = UiKit.Panel(right, "List", new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(500, 300), UiKit.Theme.BarBack).transform;
        view.gameObject.AddComponent<RectMask2D>();
        // The content is 600 high in a view of 300 and is raised by 30, so it overruns the mask at
        // both ends.
        var content = UiKit.Rect(view, "Content", new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(480, 600));
        content.pivot = new Vector2(0.5f, 1);
        // Row centres lie at -10 - 75 * i from the view's top. Row 0 therefore crosses the top
        // edge, row 4 at -310 crosses the bottom edge at -300, and rows 5 to 7 fall outside, which
        // tests both partial and full clipping.
        for (int i = 0; i < 8; i++)
            UiKit.Button(content, "Row" + i, $"Room {i + 1}  ·  {3 + i} of 10", new Vector2(0.5f, 1), new Vector2(0, -40 - i * 75), new Vector2(460, 64),
                color: UiKit.Theme.PanelLight, textColor: UiKit.Theme.Text, fontSize: 28);
        var arrow = UiKit.Rect(canvas, "Arrow", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(80, 80)).gameObject;
        arrow.AddComponent<Arrow>();
        arrow.AddComponent<Spin>();
    }
}
