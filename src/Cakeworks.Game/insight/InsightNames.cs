namespace Cakeworks.Game.Insight;

/// <summary>Objects of the statistics screen, the losses view and the warning signs of production mode.</summary>
public static class InsightNames
{
    public const string LossSigns = "LossSigns";
    public const string LossSign = "LossSign";
    public const string LossSignLine = "Line";
    /// <summary>Root of the income and loss trackers, alive in both modes.</summary>
    public const string Insight = "Insight";
    /// <summary>The button beside the purse that shows the last minute's income and opens the statistics.</summary>
    public const string IncomeRateButton = "ButtonIncomeRate";
    public const string StatisticsScreen = "StatisticsScreen";
    public const string IncomeChart = "IncomeChart";
    public const string ChartLine = "Line";
    public const string KindRows = "SoldByKind";
    public const string NothingSold = "NothingSold";
    public const string BestSeller = "BestSeller";
    public const string LossesButton = "ButtonLosses";
    public const string LossesLegend = "LossesLegend";
    /// <summary>World root of the busy bars and loss signs shown over the machines.</summary>
    public const string LossMarks = "LossMarks";
}
