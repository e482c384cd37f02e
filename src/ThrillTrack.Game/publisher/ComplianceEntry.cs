namespace ThrillTrack.Game.Publisher;

/// <summary>
/// An interface entry the platform side may hide: when it shows, it asks the platform side by name, which answers
/// its answer method with "-1" (hide) or a value.
/// </summary>
public abstract class ComplianceEntry : Behaviour
{
    public string TestValue = "-1";

    protected abstract string Query { get; }
    protected abstract string AnswerMethod { get; }
    protected abstract string ReadyLine { get; }

    protected override void OnEnable() =>
        Engine.Current.Services.Publisher.Call(Query, GameObject.Name, AnswerMethod, TestValue);

    /// <summary>The answer: "-1" hides the entry, anything else keeps it.</summary>
    protected void Answer(string value)
    {
        if (value == "-1")
        {
            Debug.Log(GameObject.Name + "隐藏");
            GameObject.SetActive(false);
            return;
        }
        Shown(value);
    }

    protected virtual void Shown(string value) => _ = value;

    /// <summary>What resetting the entry in an editor does: only says it is ready.</summary>
    public void Reset() => Debug.Log(ReadyLine);
}

/// <summary>An entry that, once answered and shown, opens a platform page when clicked.</summary>
public abstract class CompliancePageEntry : ComplianceEntry
{
    public bool FirstEnable = true;

    protected abstract string Page { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (FirstEnable)
        {
            FirstEnable = false;
            GetComponent<Button>()?.OnClick.AddListener(() => Engine.Current.Services.Publisher.Call(Page));
        }
    }
}

public class EmailManager : ComplianceEntry
{
    /// <summary>The support mailbox's domain; the platform side gives the name before it.</summary>
    public const string MailDomain = "@orvex.games";

    public Text? text;

    protected override string Query => "SetEmail";
    protected override string AnswerMethod => nameof(setEmail);
    protected override string ReadyLine => "邮箱检测器已就绪";

    public void setEmail(string value) => Answer(value);

    protected override void Shown(string value)
    {
        var t = text ?? GetComponentInChildren<Text>();
        if (t != null)
        {
            // "客服邮箱：" and the address in Chinese, the same words in the player's language elsewhere.
            Localize.Bind(t, "Settings/SupportMail", value + MailDomain);
        }
    }
}

public class PolicyManager : CompliancePageEntry
{
    protected override string Query => "SetPolicy";
    protected override string AnswerMethod => nameof(setPolicy);
    protected override string ReadyLine => "隐私政策检测器已就绪";
    protected override string Page => "Policy";

    public void setPolicy(string value) => Answer(value);
}

public class MoreGameManager : CompliancePageEntry
{
    protected override string Query => "SetMoreGame";
    protected override string AnswerMethod => nameof(setMoreGame);
    protected override string ReadyLine => "更多精彩检测器已就绪";
    protected override string Page => "MoreGame";

    public void setMoreGame(string value) => Answer(value);
}

public class ZhuxiaoManager : CompliancePageEntry
{
    protected override string Query => "SetZhuxiao";
    protected override string AnswerMethod => nameof(setZhuxiao);
    protected override string ReadyLine => "注销账号检测器已就绪";
    protected override string Page => "Zhuxiao";

    public void setZhuxiao(string value) => Answer(value);
}
