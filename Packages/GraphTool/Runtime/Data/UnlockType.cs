/*
 * Names the payment kinds UnlockUserData can hold, where null stays distinct from None.
 */
namespace QML.GraphTool;

public enum UnlockType
{
    None = 0,
    Ads = 1,
    Ticket = 2,
    Money = 3,
}
