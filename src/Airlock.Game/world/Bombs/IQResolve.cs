namespace Airlock.Game;

/// <summary>
/// A question panel kept beside the match: a question picture and three answer pictures. Nothing in
/// the match opens it yet; answering or closing plays the click and puts it away.
/// </summary>
public sealed class IQResolve : MonoBehaviour
{
    public int questionId;
    public int answer;
    public Image? imgQuestion;
    public Image?[] imgAnswers = new Image?[3];

    public void BuildQuestion(int _id, int _answer)
    {
        questionId = _id;
        answer = _answer;
        gameObject.SetActive(true);
    }

    public void OnClickAnswer(int _answer)
    {
        _ = _answer;
        context.Game.PlaySoundClick();
        gameObject.SetActive(false);
    }

    public void OnClickClose()
    {
        context.Game.PlaySoundClick();
        gameObject.SetActive(false);
    }

    /// <summary>Builds the panel under a canvas, hidden.</summary>
    public static IQResolve Build(Transform canvas)
    {
        var (root, box) = UiKit.Dialog(canvas, "IQResolve", new Vector2(1000, 700), null);
        var q = root.AddComponent<IQResolve>();
        q.imgQuestion = UiKit.Panel(box.transform, "ImgQuestion", UiKit.Center, new Vector2(0, 120), new Vector2(820, 300), UiKit.Theme.PanelLight);
        for (int i = 0; i < q.imgAnswers.Length; i++)
        {
            var n = i;
            var img = UiKit.Panel(box.transform, "ImgAnswer" + (i + 1), UiKit.Center, new Vector2(-280 + 280 * i, -170), new Vector2(240, 180), UiKit.Theme.Button);
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(() => q.OnClickAnswer(n));
            q.imgAnswers[i] = img;
        }
        UiKit.CloseButton(box.transform, q.OnClickClose);
        return q;
    }
}
