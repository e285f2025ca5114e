namespace Fernhollow.Host.Platform.Vantor;

/// <summary>The result that the SDK sends, as JSON, to most of its callbacks. Code 1 is success.</summary>
public class VantorMsg
{
    public int code;
    public string? msg;
}

public class PayInfo
{
    public string? userId, channel, zoneId, money, orderId, roleId, roleName, ext, productName, productId, notifyURL;

    internal object?[] Arguments =>
        [userId, channel, zoneId, money, orderId, roleId, roleName, ext, productName, productId, notifyURL];
}

public class ReportInfo
{
    public string? zoneId, zoneName, roleId, roleName, roleLevel;

    internal object?[] Arguments => [zoneId, zoneName, roleId, roleName, roleLevel];
}

/// <summary>Who is asking for customer service.</summary>
public class QeCustomEntity
{
    public string? uid, userName, userBalance, nickID, nickName, nickNote, vip;

    internal object?[] Arguments => [uid, userName, userBalance, nickID, nickName, nickNote, vip];
}
