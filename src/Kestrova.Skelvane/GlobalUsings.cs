global using System.Globalization;
global using Kestrova.Rules.Skelvane;
