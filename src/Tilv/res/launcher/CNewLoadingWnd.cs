using System.Globalization;

namespace Tilv;

/// <summary>The launcher's backdrop: a fan of cards that leans with the device, and a surprise for a tap.</summary>
public sealed class CNewLoadingWnd : Behaviour
{
    private const float TickMilliseconds = 30;
    private const float RestingTilt = -0.4f;
    private const float LeastTilt = 0.01f;

    /// <summary>The fan, whose children are the cards.</summary>
    public UiRect m_CardsRT = null!;

    /// <summary>The parent of the cards that taps make.</summary>
    public Transform m_CaiDanRoot = null!;

    /// <summary>Holds the templates of those cards. Without it taps do nothing.</summary>
    public Transform? m_CaiDanTemplateList;

    /// <summary>The effect that each of those cards gets.</summary>
    public SceneObject m_CaiDanTeXiaoTemplate = null!;

    /// <summary>Turns a tap into a point of the world.</summary>
    public Camera m_MainCamera = null!;

    /// <summary>The degrees that the fan turns each tick for a unit of sideways tilt.</summary>
    public float m_AngelScale = 1;

    /// <summary>A bound of the fan's rotation, in degrees.</summary>
    public float m_CardsRotationMin = -5, m_CardsRotationMax = 10;

    /// <summary>A bound of a card's offset from where it began, on either axis.</summary>
    public float m_CardsPosRandMin = -30, m_CardsPosRandMax = 70;

    /// <summary>The scale of a card's random drift.</summary>
    public float m_CardsPosRandScale = 40;

    /// <summary>The pattern of the templates' names, which count from 1.</summary>
    public string m_CaiDanTemplateName = "jiazai_kapai_caidan{0}";

    /// <summary>How many template names are tried.</summary>
    public int m_CaiDanNum = 14;

    /// <summary>The milliseconds that a tapped card stays.</summary>
    public long m_CaiDanLifeTime = 2600;

    /// <summary>How many tapped cards there may be at once.</summary>
    public int m_MaxCaiDanNum = 1;

    private readonly List<UiRect> m_CardsList = [];
    private readonly List<Vector4> m_CardsPosRangeList = [];
    private readonly List<SceneObject> m_CaiDanTemplate = [];
    private readonly Queue<DateTime> m_CaiDanCreateTimeArray = [];
    private Vector3 m_CardsCurrRotation;
    private float m_TimeDelta;

    protected override void OnStart()
    {
        m_CardsCurrRotation = m_CardsRT.Transform.LocalEulerAngles;
        foreach (var card in m_CardsRT.Transform.Children.Select(child => child.UiRect).OfType<UiRect>())
        {
            var (at, min, max) = (card.AnchoredPosition, m_CardsPosRandMin, m_CardsPosRandMax);
            m_CardsList.Add(card);
            m_CardsPosRangeList.Add(new Vector4(at.x + min, at.x + max, at.y + min, at.y + max));
        }
        Rng.Seed((int)Time.LocalNow.Ticks);
        for (int i = 1; i <= m_CaiDanNum; i++)
        {
            string name = string.Format(CultureInfo.InvariantCulture, m_CaiDanTemplateName, i);
            if (m_CaiDanTemplateList?.Find(name) is { } template)
                m_CaiDanTemplate.Add(template);
        }
    }

    protected override void OnUpdate()
    {
        m_TimeDelta += Time.Delta * 1000;
        if (m_TimeDelta < TickMilliseconds)
            return;
        m_TimeDelta = 0;
        ApplyAcceleration2Cards(Input.Acceleration.x, Input.Acceleration.y - RestingTilt);
        if (m_CaiDanTemplate.Count == 0)
            return;
        AnswerTaps();
        ExpireOldest();
    }

    private void ApplyAcceleration2Cards(float x, float y)
    {
        m_CardsCurrRotation.z =
            Maths.Clamp(m_CardsCurrRotation.z + m_AngelScale * x, m_CardsRotationMin, m_CardsRotationMax);
        m_CardsRT.Transform.LocalEulerAngles = m_CardsCurrRotation;
        if (Math.Abs(x) <= LeastTilt && Math.Abs(y) <= LeastTilt)
            return;
        for (int i = 0; i < m_CardsList.Count; i++)
        {
            var (at, range) = (m_CardsList[i].AnchoredPosition, m_CardsPosRangeList[i]);
            m_CardsList[i].AnchoredPosition = new Vector2(
                Maths.Clamp(at.x + Drift() * x, range.x, range.y), Maths.Clamp(at.y + Drift() * y, range.z, range.w));
        }
    }

    private float Drift() => m_CardsPosRandScale * MathF.Pow(Rng.Next() - 0.3f, 2);

    private void AnswerTaps()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i) is { Phase: TouchPhase.Began, FingerId: 0, Position: var at }
                && CheckFirstRaycastUIObject(at.x, at.y) is null)
                GenerateCaiDan(at.x, at.y);
        }
    }

    private static SceneObject? CheckFirstRaycastUIObject(float x, float y) =>
        EventSystem.Current?.Raycast(new Vector2(x, y)) is [_, ..] hits
        && hits.MaxBy(hit => hit.Distance).SceneObject is var farthest && LayerDefine.IsUI(farthest.Layer)
            ? farthest
            : null;

    private void GenerateCaiDan(float x, float y)
    {
        if (m_CaiDanCreateTimeArray.Count >= m_MaxCaiDanNum)
            return;
        var card = World.Instantiate(m_CaiDanTemplate[Rng.Integer(0, m_CaiDanTemplate.Count)], m_CaiDanRoot);
        card.Transform.LocalScale = Vector3.One;
        card.Transform.Position = m_MainCamera.ScreenToWorldPoint(new Vector3(x, y, 0));
        card.Transform.SetLocalPositionZ(-100);
        card.Transform.SetLocalRotationZ(Rng.Between(0, 360));

        var effect = World.Instantiate(m_CaiDanTeXiaoTemplate, card.Transform);
        (effect.Transform.LocalScale, effect.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        effect.SetActive(true);
        card.SetActive(true);
        m_CaiDanCreateTimeArray.Enqueue(Time.LocalNow);
    }

    private void ExpireOldest()
    {
        if (!m_CaiDanCreateTimeArray.TryPeek(out var made)
            || (Time.LocalNow - made).TotalMilliseconds <= m_CaiDanLifeTime)
            return;
        m_CaiDanCreateTimeArray.Dequeue();
        World.DestroyNow(m_CaiDanRoot.GetChild(0).SceneObject);
    }
}
